namespace RedlineLaps.Game.Ads;

/// <summary>
/// A screen that no house card, reel or banner may cover while it says so: a running ride, a
/// prompt waiting for the player's answer, a level on its way. <see cref="AdsManager"/> asks
/// every one in the scene before a placement covers the screen.
/// </summary>
public interface IKeepsScreenClear
{
    bool keeps_screen_clear { get; }
}
