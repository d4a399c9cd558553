namespace RedlineLaps.Game.Tests.Support;

/// <summary>How a test world opens a level.</summary>
public enum LevelStart
{
    /// <summary>As at program start on a fresh installation: the intro, the camera clip, the first-ride help, the banner.</summary>
    FirstRun,
    /// <summary>As a returning player's retry: no intro, the help seen; the camera clip and the banner arm the contacts.</summary>
    Returning,
    /// <summary>As <see cref="Returning"/>, with the bike's contacts live and the play screen up from the first frame: for rides about what the bike meets.</summary>
    Riding,
}
