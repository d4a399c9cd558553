using System.Numerics;
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Track;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Game.Tests.Track;

/// <summary>The six hurdle sites as the shipped first level places them.</summary>
public class Level1HurdleTests
{
    private static GameWorld Level1(int seed = 1) =>
        GameWorld.OnScene("Level_1", s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("play_help_slow_motion", 1); }, seed).ThroughEverything();

    private static hurdle_Enable_disable Sets(GameWorld w) => w.Get<hurdle_Enable_disable>("Hurdle Sets");

    private static List<GameObject> Site(hurdle_Enable_disable h, int s) => new[] { h.h_1, h.h_2, h.h_3, h.h_4, h.h_5, h.h_6 }[s - 1];

    private static int Lane(int s) => hurdle_Enable_disable.blocked(s).lane - '0';

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Two_sites_are_up_at_the_start_with_their_hurdles_shown_and_their_lane_renamed(int seed)
    {
        using var w = Level1(seed);
        w.Step();
        var h = Sets(w);
        Assert.True(h.activate_hurdel);
        int[] active = [h.ist, h.second];
        var traffic = w.Object("Track/Traffic Waypoints").Children;
        for (int s = 1; s <= 6; s++)
        {
            bool on = active.Contains(s);
            var hurdle = h.ambulance_hurdle[s - 1];
            Assert.Equal(on, hurdle.ActiveInHierarchy);
            Assert.Equal(on, h.cones[s - 1].ActiveInHierarchy);
            Assert.Equal("Static_hurdle", hurdle.Tag);
            Assert.NotNull(hurdle.GetComponent<BoxCollider>());
            var names = Site(h, s).Select(x => x.Name).Distinct().ToArray();
            if (on) Assert.All(names, n => Assert.True(n is ['h', 'c' or 'g', '_', var d] && d - '0' == Lane(s), n));
            else Assert.Equal(["Waypoint"], names);
            Assert.All(Site(h, s), x => Assert.Same(w.Object("Track/Traffic Waypoints"), x.Parent));
        }
        // The player's own path never takes those names.
        Assert.DoesNotContain(w.Object("Track/Waypoints").Children, x => x.Name.StartsWith('h'));
        Assert.Equal(traffic.Count(x => x.Name.StartsWith('h')), active.Distinct().Sum(s => Site(h, s).Count));
    }

    [Fact]
    public void Each_site_is_a_run_of_straight_waypoints_seen_coming_with_its_ambulance_on_the_blocked_lane()
    {
        using var w = Level1();
        w.Step();
        var h = Sets(w);
        var path = w.Object("Track/Waypoints").Children;
        var traffic = w.Object("Track/Traffic Waypoints").Children.ToList();
        var first = new List<int>();
        for (int s = 1; s <= 6; s++)
        {
            var idx = Site(h, s).Select(x => traffic.IndexOf(x)).ToArray();
            Assert.Equal(Enumerable.Range(idx[0], idx.Length), idx);
            Assert.True(idx.Length >= hurdle_Enable_disable.blocked(s).swerve_out + 3, $"site {s}");
            // On a straight, and a straight before it to see it coming; never right after the start.
            for (int i = idx[0] - 3; i <= idx[^1]; i++) Assert.Equal("Waypoint", path[i].Name);
            Assert.True(idx[0] >= 20, $"site {s} starts at {idx[0]}");
            first.Add(idx[0]);

            // The ambulance: on the blocked lane, between the site's first and last waypoints.
            var a = h.ambulance_hurdle[s - 1].Transform.WorldPosition;
            var p0 = path[idx[0]].Transform.WorldPosition;
            var forward = Vector3.Normalize(path[idx[^1]].Transform.WorldPosition - p0);
            var right = new Vector3(forward.Z, 0, -forward.X);
            float along = Vector3.Dot(a - p0, forward), lateral = Vector3.Dot(a - p0, right);
            Assert.InRange(lateral, (Lane(s) - 2) * 14.5f - 1.5f, (Lane(s) - 2) * 14.5f + 1.5f);
            Assert.InRange(along, 25f, 25f * (idx.Length - 2));
        }
        // Spread round the lap: no two sites share a straight's stretch.
        first.Sort();
        for (int i = 1; i < first.Count; i++) Assert.True(first[i] - first[i - 1] >= 20, string.Join(",", first));

        // The re-adjust point lies on the player's path, and no site is near ahead of it, so no redraw happens in view.
        var point = h.readjust_using_this_obj!.Transform.WorldPosition;
        int at = Enumerable.Range(0, path.Count).MinBy(i => Vector3.Distance(path[i].Transform.WorldPosition, point));
        Assert.True(Vector3.Distance(path[at].Transform.WorldPosition, point) < 1f);
        Assert.All(first, f => Assert.True((f - at + path.Count) % path.Count >= 24, $"site at {f}, point at {at}"));
    }

    [Fact]
    public void Riding_a_lap_past_the_re_adjust_point_in_an_outer_lane_redraws_the_sites_once()
    {
        using var w = Level1(seed: 4);
        w.Step();
        var h = Sets(w);
        var mover = w.Get<PathMover>("Player Mover");
        // Lane 3: 14.5 units off the centre line, where a point on it would be out of the bike's reach.
        w.Key(RedlineLaps.Platform.Input.InputKey.Right);
        var checkpoints = w.Get<create_check_point>("create_check_point");
        int base_delay = checkpoints.time_range;
        Assert.True(w.StepUntil(() => !h.again_flag, 120 * 60), "the bike never re-adjusted");
        Assert.InRange(mover.CurrentIndex, 212, 216);
        Assert.Equal(14.5f, w.Object("Player Mover/Bike").Transform.LocalPosition.X, 1f);
        AssertActiveNamed(w, h);
        // Disarmed for 10 s, then armed again long before the next lap.
        w.Step(9 * 60);
        Assert.False(h.again_flag);
        w.Step(2 * 60);
        Assert.True(h.again_flag);
        Assert.Equal(base_delay - lap_objective.readjust_step, checkpoints.time_range);
    }

    private static void AssertActiveNamed(GameWorld w, hurdle_Enable_disable h)
    {
        for (int s = 1; s <= 6; s++)
        {
            bool on = s == h.ist || s == h.second;
            Assert.Equal(on, h.ambulance_hurdle[s - 1].ActiveSelf);
            Assert.Equal(on, Site(h, s).All(x => x.Name != "Waypoint"));
        }
    }
}

/// <summary>The track-over footbridge and the revive token of the shipped first level.</summary>
public class Level1TrackOverTests
{
    [Fact]
    public void The_footbridge_shows_after_the_levels_timer_and_the_token_it_may_bring_is_a_revive_pickup()
    {
        using var w = GameWorld.OnScene("Level_1", s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("play_help_slow_motion", 1); });
        var timer = w.Get<activate_trackover_obj>("Track Over Timer");
        Assert.InRange(timer.timer, 20, 120);
        Assert.Same(w.Object("Track Over"), timer.track_over);
        Assert.Same(w.Object("Revive Token"), timer.revive_obj);
        w.Step((timer.timer - 1) * 60);
        Assert.False(timer.track_over!.ActiveInHierarchy);
        Assert.False(timer.revive_obj!.ActiveInHierarchy);
        w.Step(2 * 60);
        Assert.True(timer.track_over.ActiveInHierarchy);

        // The contact handler hides the token's root when the bike takes the child that bears the tag.
        var token = timer.revive_obj.Children.Single();
        Assert.Equal("Revive", token.Tag);
        Assert.True(token.GetComponent<Collider>()!.is_trigger);
    }
}
