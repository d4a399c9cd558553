namespace RedlineLaps.Game.Ride;

/// <summary>
/// The tags that scenes give their objects and the game looks them up by: one place for them,
/// as <see cref="persistent_keys"/> is for the store's keys. A scene writes the same words.
/// </summary>
public static class scene_tags
{
    public const string Player = "Player";
    public const string Cam_follow = "Cam_follow";
    public const string Sound = "Sound";
    public const string Health = "Health";
    public const string score = "score";
    public const string Traffic = "Traffic";
    public const string Static_hurdle = "Static_hurdle";

    // The pickups and what else the bike touches.
    public const string Revive = "Revive";
    public const string Stunt = "Stunt";
    public const string Boost = "Boost";
    public const string Slow_motion = "Slow_motion";
    public const string Check_point = "Check_point";
    public const string Fuel = "Fuel";
    public const string Shield = "Shield";
    public const string Health_pack = "Health_pack";
    public const string Star = "Star";
}
