namespace RedlineLaps.Game.Tests.Support;

/// <summary>A table of window cases: skipped, with the reason, where no display answers, like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay.Value) Skip = WindowFactAttribute.NoDisplay;
    }
}
