using RedlineLaps.Game.Autopilot;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>Level_1 as a cheap race to the finish: the tutorials seen, the autopilot riding through everything on a tank that never empties.</summary>
public static class RaceFixture
{
    public static void TutorialsSeen(PersistentStore s)
    {
        s.SetInt(persistent_keys.play_help_boost_motion, 1);
        s.SetInt(persistent_keys.play_help_slow_motion, 1);
    }

    public static GameWorld Level1Race(Action<PersistentStore>? seed = null, int worldSeed = 3) =>
        Ready(GameWorld.OnScene("Level_1", s => { TutorialsSeen(s); seed?.Invoke(s); }, worldSeed));

    /// <summary>Makes the loaded level's ride such a race.</summary>
    public static GameWorld Ready(GameWorld w)
    {
        w.ThroughEverything();
        w.Get<fueling>("Player Mover").fuel_consuption = 0;
        w.Object("Player Mover/Bike").AddComponent(new autopilot());
        return w;
    }
}
