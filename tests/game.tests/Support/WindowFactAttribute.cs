using RedlineLaps.Platform.Raylib;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// A test that opens the game's window: reported as skipped, with the reason, where no
/// display answers (asked once per run), rather than passing without having drawn a frame.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display answers: run the tests under xvfb-run to draw the window";

    internal static readonly Lazy<bool> HasDisplay = new(DisplayProbe.HasDisplay);

    public WindowFactAttribute()
    {
        if (!HasDisplay.Value) Skip = NoDisplay;
    }
}
