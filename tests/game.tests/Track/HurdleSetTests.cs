/*
 * Steps a small fixture world and checks which of the six hurdle sites show and which names the
 * path's waypoints carry. A test builds its own world, steps it once, then either calls activate,
 * clear and re_adjust itself or moves the bike so that the re-adjust point fires. AssertOnly is
 * the common check: it compares each site's objects and the whole path with what Expected works
 * out, and Tally adds a count of the drawn sites on top. Tests that are not about the draw build
 * the world with hurdles off, so the only sites up are the ones they activate.
 */
using System.Numerics;
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Track;

namespace RedlineLaps.Game.Tests.Track;

/// <summary>The hurdle sites on a small fixture: the draws, what a site shows and names, the re-adjust point.</summary>
public class HurdleSetTests
{
    private static hurdle_Enable_disable Sets(GameWorld w) => w.Get<hurdle_Enable_disable>(HurdleFixture.Sets);

    private static bool Shown(GameWorld w, int s, string part) => w.Object($"Sites/Site {s}/{part}").ActiveSelf;

    private static string[] Names(GameWorld w) => w.Object("Path").Children.Select(c => c.Name).ToArray();

    // The names the path should carry with exactly these sites active, the rest as authored.
    private static string[] Expected(params int[] active)
    {
        // ToArray makes a copy, so the writes below never reach the fixture's own list.
        var names = HurdleFixture.PathNames.ToArray();
        // Every site goes back to the plain name before any active one is written; in the other
        // order this loop would wipe the active names.
        for (int s = 1; s <= 6; s++)
            for (int j = 0; j < HurdleFixture.SiteLength(s); j++)
                names[HurdleFixture.SiteStart(s) + j] = "Waypoint";
        foreach (int s in active)
        {
            // Lane and count come from the game's own table, so this follows a change there; the
            // literal values are pinned by the theory on activate below. For site 3 (lane 3,
            // swerve_out 3), j = 0 to 2 give hc_3 and the rest hg_3.
            var (lane, swerve_out) = hurdle_Enable_disable.blocked(s);
            for (int j = 0; j < HurdleFixture.SiteLength(s); j++)
                names[HurdleFixture.SiteStart(s) + j] = (j < swerve_out ? "hc_" : "hg_") + lane;
        }
        return names;
    }

    /// <summary>
    /// With no arguments it demands that no site shows. A number passed twice is harmless, because
    /// it is only looked up and its names are written over with the same values; draws that may
    /// coincide rely on that.
    /// </summary>
    private static void AssertOnly(GameWorld w, params int[] active)
    {
        for (int s = 1; s <= 6; s++)
        {
            Assert.Equal(active.Contains(s), Shown(w, s, "Hurdle"));
            Assert.Equal(active.Contains(s), Shown(w, s, "Cones"));
        }
        // The whole path is compared, not just the sites, so a name spilled on to a bend or a
        // neighbouring waypoint fails too.
        Assert.Equal(Expected(active), Names(w));
    }

    // Only the two drawn sites show; each draw counted by site (an out-of-range site would throw here).
    private static void Tally(GameWorld w, int[] seen)
    {
        // Slots are indexed by site number, hence arrays of 7 with slot 0 spare. Each call adds
        // two, both to one slot when the two draws coincide.
        var h = Sets(w);
        AssertOnly(w, h.ist, h.second);
        seen[h.ist]++;
        seen[h.second]++;
    }

    [Fact]
    public void The_level_start_shows_its_two_drawn_sites_and_never_site_1()
    {
        var seen = new int[7];
        // One world per seed gives 300 draws: about 72 for each of sites 2 to 5 and 12 for site 6.
        // The ranges below are wide round those figures, so they catch a changed draw rather than
        // ordinary scatter.
        for (int seed = 1; seed <= 150; seed++)
        {
            using var w = GameWorld.OnFixture(HurdleFixture.Scene(), seed: seed);
            w.Step();
            Tally(w, seen);
        }
        // Counts cannot be negative, so a zero sum means neither slot was ever hit.
        Assert.Equal(0, seen[0] + seen[1]);
        // Sites 2 to 5 come up 6 times in 25, site 6 once in 25.
        for (int s = 2; s <= 5; s++) Assert.InRange(seen[s], 40, 105);
        Assert.InRange(seen[6], 1, 30);
    }

    [Fact]
    public void Each_re_adjust_clears_the_old_sites_and_draws_two_from_all_six()
    {
        using var w = GameWorld.OnFixture(HurdleFixture.Scene(), seed: 3);
        w.Step();
        var sets = Sets(w);
        var seen = new int[7];
        // One world is kept for all 400 rounds, so each check also proves that the sites of the
        // round before were cleared. The 800 draws make about 155 for each of sites 1 to 5 and 26
        // for site 6.
        for (int i = 0; i < 400; i++)
        {
            sets.re_adjust();
            Tally(w, seen);
        }
        Assert.Equal(0, seen[0]);
        // Sites 1 to 5 come up 6 times in 31, site 6 once in 31.
        for (int s = 1; s <= 5; s++) Assert.InRange(seen[s], 110, 200);
        Assert.InRange(seen[6], 5, 50);
    }

    /// <summary>
    /// The names and counts are written out here instead of being read from blocked, so a change to
    /// that table has to be made here as well.
    /// </summary>
    [Theory]
    [InlineData(1, "hc_1", 4, "hg_1")]
    [InlineData(2, "hc_1", 4, "hg_1")]
    [InlineData(3, "hc_3", 3, "hg_3")]
    [InlineData(4, "hc_1", 4, "hg_1")]
    [InlineData(5, "hc_1", 4, "hg_1")]
    [InlineData(6, "hc_3", 3, "hg_3")]
    public void An_active_site_names_its_first_waypoints_to_swerve_out_and_the_rest_back(int site, string out_name, int outs, string back_name)
    {
        using var w = GameWorld.OnFixture(HurdleFixture.Scene(hurdles: false));
        w.Step();
        Sets(w).activate(site);
        var names = Names(w).Skip(HurdleFixture.SiteStart(site)).Take(HurdleFixture.SiteLength(site)).ToArray();
        Assert.Equal(Enumerable.Repeat(out_name, outs).Concat(Enumerable.Repeat(back_name, names.Length - outs)), names);
        Assert.True(Shown(w, site, "Hurdle"));
        Assert.True(Shown(w, site, "Cones"));
    }

    [Fact]
    public void Clearing_a_site_gives_back_its_own_waypoints_and_leaves_the_other_sites_and_the_bends_alone()
    {
        using var w = GameWorld.OnFixture(HurdleFixture.Scene(hurdles: false));
        w.Step();
        var sets = Sets(w);
        sets.activate(2);
        sets.activate(3);
        // Site 3 stays up through this call; the check after it fails if clearing one site touches
        // the other's names.
        sets.clear(2);
        AssertOnly(w, 3);
        sets.clear(3);
        AssertOnly(w);
    }

    [Fact]
    public void A_doubled_site_shows_one_hurdle_and_the_next_re_adjust_clears_it_twice_without_harm()
    {
        using var w = GameWorld.OnFixture(HurdleFixture.Scene(hurdles: false));
        w.Step();
        var sets = Sets(w);
        // The world was built with hurdles off, so the switch is turned on by hand for re_adjust
        // to draw again. Setting both draws to 4 stands for a draw that came up double.
        sets.activate_hurdel = true;
        sets.ist = sets.second = 4;
        sets.activate(4);
        sets.activate(4);
        AssertOnly(w, 4);
        sets.re_adjust();
        // The draws are read after re_adjust, since it replaces them; site 4 may rightly come up
        // again.
        AssertOnly(w, sets.ist, sets.second);
    }

    [Fact]
    public void Without_hurdles_each_pass_still_shortens_the_checkpoints_and_redraws_the_fuel_and_no_site_shows()
    {
        using var w = GameWorld.OnFixture(HurdleFixture.Scene(hurdles: false));
        var bike = w.Object(HurdleFixture.Bike);
        var checkpoints = w.Get<create_check_point>("Checkpoints");
        bool Shows(int g) => w.Object($"Fuel/Cans {g}").ActiveSelf;
        for (int pass = 1; pass <= 2; pass++)
        {
            bike.Transform.WorldPosition = new Vector3(0, 0, 5);
            w.Step();
            // Eleven seconds away outlasts the 10 s before the point can fire again, so the second
            // pass counts as a new one.
            bike.Transform.WorldPosition = new Vector3(0, 0, 400);
            w.Step(11 * 60);
            Assert.Equal(pass, HurdleFixture.Readjusts(checkpoints));
            // Exclusive or: exactly one of the two fuel groups may show, neither both nor none.
            Assert.True(Shows(1) ^ Shows(2), "the fuel groups were not redrawn");
            AssertOnly(w);
        }
    }

    [Fact]
    public void Hooks_that_are_not_in_the_level_are_skipped_and_the_sites_are_still_redrawn()
    {
        using var w = GameWorld.OnFixture(HurdleFixture.Scene(hooks: false), seed: 5);
        w.Step();
        var sets = Sets(w);
        w.Object(HurdleFixture.Bike).Transform.WorldPosition = Vector3.Zero;
        w.Step();
        // The flag drops when the point fires, which shows that the redraw ran although its hooks
        // are absent.
        Assert.False(sets.again_flag);
        AssertOnly(w, sets.ist, sets.second);
        Assert.Empty(w.Log.Lines);
    }

    /// <summary>
    /// The range is open at 10 units: 9.9 fires, 10.0 never does in 30 s. A standing bike fires at
    /// once and then every 10 s, so 25 s gives three, at about 0, 10 and 20 s.
    /// </summary>
    [Theory]
    // Where the bike stands (distance from the point) and for how long, and how many re-adjusts that makes.
    [InlineData(9.9f, 1.0, 1)]
    [InlineData(10.0f, 30.0, 0)]
    [InlineData(0f, 9.5, 1)]
    [InlineData(0f, 10.5, 2)]
    [InlineData(5f, 25.0, 3)]
    public void The_point_re_adjusts_once_per_pass_and_again_every_10_s_while_the_bike_stands_at_it(float distance, double seconds, int expected)
    {
        using var w = GameWorld.OnFixture(HurdleFixture.Scene(hurdles: false));
        w.Step();
        w.Object(HurdleFixture.Bike).Transform.WorldPosition = new Vector3(0, 0, distance);
        w.Step((int)Math.Round(seconds * 60));
        Assert.Equal(expected, HurdleFixture.Readjusts(w.Get<create_check_point>("Checkpoints")));
    }

    [Fact]
    public void A_pass_through_the_point_re_adjusts_once_and_the_next_pass_again()
    {
        using var w = GameWorld.OnFixture(HurdleFixture.Scene(hurdles: false));
        var bike = w.Object(HurdleFixture.Bike);
        var checkpoints = w.Get<create_check_point>("Checkpoints");
        // 20 units/s: 1 s within range, then 19 s away; twice.
        for (int lap = 1; lap <= 2; lap++)
        {
            for (int f = 0; f < 20 * 60; f++)
            {
                // A third of a unit per frame: the bike is within 10 units from frame 2 (-9.83) to
                // frame 61 (9.83) and ends near 389. The jump back to -10.5 lands just outside the
                // range, so the next lap enters it afresh.
                bike.Transform.WorldPosition = new Vector3(0, 0, -10.5f + 20f * f / 60);
                w.Step();
            }
            Assert.Equal(lap, HurdleFixture.Readjusts(checkpoints));
        }
    }
}
