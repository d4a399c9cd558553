namespace RedlineLaps.Game.Screens;

/// <summary>The ride's screen state, as the shown screen groups tell it.</summary>
public enum ride_screen
{
    none,
    playing,
    paused,
    reviving,
    video_offer,
    dead,
    finished,
}
