using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Opening;

/// <summary>
/// Whether the next level scene to start plays its intro: true when the program starts, cleared
/// as a level starts, set again when the ride leaves for the menu or the next level. One per
/// engine run, so that engines side by side keep their own.
/// </summary>
public sealed class intro_flag
{
    public bool ist_time = true;

    public static intro_flag of(Engine engine) => engine.Shared<intro_flag>();
}
