namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// A small ride scene: a closed path of waypoints with chosen names on a wide circle, the
/// player's mover and bike with its lean pivot, rider model and camera-follow object, the
/// contact handler and rider animations, and the ride screens on a small canvas handler.
/// </summary>
public static class RideFixture
{
    public const float Spacing = 25f;

    /// <summary>The rider model: a bike body and a rider under one animation player with the game's rider clips.</summary>
    public const string Rider = "Mover/Bike/heavy_parnt/heavy";

    public static readonly string[] RiderClipNames =
        ["slow_run", "dangle", "death", "stunt 2", "stunt 4", "stunt 5", "start_run", "back_to_bike", "stop_run", "waving_hand"];

    /// <summary>An animation player holding the game's rider clips, riding from the start as the bike templates do.</summary>
    public static object RiderClips() => new { type = "AnimationPlayer", clips = RiderClipNames, play_on_start = "slow_run", play_on_enable = true };

    /// <summary>Waypoint names, index 0 first; defaults to all straight.</summary>
    public static object Scene(
        string[]? names = null,
        int straightSpeed = 100,
        int turnSpeed = 70,
        int turnReduction = 30,
        int acceleration = 20,
        int turnAngle = 24,
        float startSpeed = 0,
        bool withContactsAndScreens = true)
    {
        names ??= Enumerable.Repeat("Waypoint", 40).ToArray();
        int n = names.Length;
        double radius = Spacing * n / (2 * Math.PI);
        var waypoints = new List<object>();
        for (int i = 0; i < n; i++)
        {
            // Clockwise seen from above, starting at the origin heading +z.
            double a = 2 * Math.PI * i / n;
            waypoints.Add(new { name = names[i], position = new[] { (float)(radius - radius * Math.Cos(a)), 0f, (float)(radius * Math.Sin(a)) } });
        }

        var bikeComponents = new List<object>
        {
            new Dictionary<string, object>
            {
                ["type"] = "player_speed_and_bend", ["player_mover_parent"] = "Mover", ["turn_angle"] = turnAngle,
                ["turn_speed"] = turnSpeed, ["straight_speed"] = straightSpeed, ["turn_reduction"] = turnReduction,
                ["acceleration"] = acceleration, ["rotation_obj"] = "Mover/Bike/heavy_parnt",
            },
            new Dictionary<string, object> { ["type"] = "swipe", ["swape_distt"] = 60, ["rotation_obj"] = "Mover/Bike/heavy_parnt" },
        };
        if (withContactsAndScreens)
        {
            bikeComponents.Add(new { type = "colission", anim_obj = Rider });
            bikeComponents.Add(new { type = "play_animations", anim_obj = Rider });
        }

        var objects = new List<object>
        {
            new { name = "Path", children = waypoints },
            new
            {
                name = "Mover",
                components = new object[] { new { type = "PathMover", path = "Path", speed = startSpeed, look_ahead = 10 } },
                children = new object[]
                {
                    new
                    {
                        name = "Bike", tag = "Player", components = bikeComponents,
                        children = new object[]
                        {
                            new
                            {
                                name = "heavy_parnt",
                                children = new object[]
                                {
                                    new
                                    {
                                        name = "heavy",
                                        components = new object[] { RiderClips() },
                                        children = new object[] { new { name = "bike_crb" }, new { name = "biker-v3" } },
                                    },
                                },
                            },
                            new { name = "Cam_follow", tag = "Cam_follow", position = new[] { 0f, 0f, 2.5f } },
                        },
                    },
                },
            },
        };
        if (withContactsAndScreens) objects.Add(ScreensFixture.Handler());
        return new { objects };
    }
}
