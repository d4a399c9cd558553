using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Device;

/// <summary>
/// Full screen, for the game and the window host alike (reached through
/// <c>engine.Shared&lt;DisplayModes&gt;()</c>): the window host attaches its switch once its
/// window is open; a settings control and the host's own key both go through
/// <see cref="SetFullscreen"/>, so that the window, the control and the stored choice agree.
/// Without a window the choice is only stored, for the next start in one.
/// </summary>
public sealed class DisplayModes
{
    private Action<bool>? apply;
    private bool windowFullscreen;

    /// <summary>Called by the window host: whether its window opened in full screen, and how to switch it.</summary>
    public void AttachWindow(bool fullscreen, Action<bool> switchWindow)
    {
        windowFullscreen = fullscreen;
        apply = switchWindow;
    }

    public bool HasWindow => apply != null;

    /// <summary>Whether the game shows in full screen: the window's state, or without a window the stored choice.</summary>
    public bool IsFullscreen(Engine engine) => apply != null ? windowFullscreen : DesktopSettings.For(engine).Fullscreen;

    /// <summary>Switches full screen on or off and stores the choice for the next start; false when it could not be stored.</summary>
    public bool SetFullscreen(Engine engine, bool on)
    {
        if (apply != null)
        {
            if (on != windowFullscreen) apply(on);
            windowFullscreen = on;
        }
        else engine.Log.Once("display-modes:no-window", "no window to switch to full screen: the choice is stored for the next start in a window");
        var settings = DesktopSettings.For(engine);
        settings.Fullscreen = on;
        return settings.Save();
    }

    public bool ToggleFullscreen(Engine engine) => SetFullscreen(engine, !IsFullscreen(engine));
}
