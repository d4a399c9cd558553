using RedlineLaps.Game.Autopilot;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>A race of Level_1 that always finishes: the tutorials seen, the autopilot riding through everything on a tank that never empties.</summary>
public static class RaceRide
{
    public static void Seen(PersistentStore s)
    {
        s.SetInt(persistent_keys.play_help_boost_motion, 1);
        s.SetInt(persistent_keys.play_help_slow_motion, 1);
    }

    /// <summary>Makes the loaded level's ride such a race.</summary>
    public static GameWorld Ready(GameWorld w)
    {
        w.ThroughEverything();
        w.Get<fueling>("Player Mover").fuel_consuption = 0;
        w.Object("Player Mover/Bike").AddComponent(new autopilot());
        return w;
    }
}
