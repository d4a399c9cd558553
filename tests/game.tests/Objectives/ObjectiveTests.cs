/*
 * One set of checks is run against three objective components whose members have different names.
 * A Kind adapts each component to common delegates, and the pickup fixture supplies the scene
 * objects they are wired to. Tests either let the spawn chain run on game time or call the
 * collecting and spawning methods directly, then read the pickups, texts and active flags.
 * Spawning and collecting are counted apart, so collecting needs no pickup to be touched.
 */
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Objectives;

/// <summary>The star, checkpoint and cash objectives: their spawn chains, counts, banner and particles, and the finish queries.</summary>
public class ObjectiveTests
{
    /// <summary>
    /// Component takes the total to spawn first and the lap's target second. The other delegates
    /// cast to the concrete type, so a Kind works only with the component built from that same
    /// Kind.
    /// </summary>
    private sealed record Kind(
        Func<int, int, Dictionary<string, object>> Component,
        Action<lap_objective> Collect,
        Func<lap_objective, bool> Cleared,
        Func<lap_objective, int> Collected,
        Func<lap_objective, int> InAll,
        string Banner);

    /// <summary>
    /// Adds the fields that all three kinds have in common to the caller's dictionary, changing it
    /// in place, before the component is built from it.
    /// </summary>
    private static Dictionary<string, object> Shared(string type, Dictionary<string, object> own)
    {
        own["particles"] = PickupFixture.Particles;
        own["obj_completed"] = PickupFixture.Banner;
        own["obj_completed_text"] = PickupFixture.BannerText;
        own["target_text"] = PickupFixture.Target;
        return PickupFixture.Component(type, own);
    }

    // A delay of 1 s for stars, 1 to 4 s for the others.
    private static Kind Of(string kind) => kind switch
    {
        "Stars_handler" => new Kind(
            (total, target) => Shared(kind, new()
            {
                ["star_prefeb"] = PickupFixture.Template, ["total_stars"] = total, ["stars_for_this_lap"] = target, ["Star_got_text"] = PickupFixture.Count,
                ["generate_time_min_range"] = 1, ["generate_time_max_range"] = 2,
            }),
            o => ((Stars_handler)o).got_Star(), o => ((Stars_handler)o).Stars_obj_cleared(), o => ((Stars_handler)o).Total_star_collected(),
            o => ((Stars_handler)o).Total_star_for_lap(), "Star Objective"),
        "create_check_point" => new Kind(
            (total, target) => Shared(kind, new()
            {
                ["Checkpoint_prefeb"] = PickupFixture.Template, ["Total_checkpoint"] = total, ["check_point_for_lap"] = target,
                ["Checkpoint_got_text"] = PickupFixture.Count, ["time_range"] = 3,
            }),
            o => ((create_check_point)o).got_Check_point(), o => ((create_check_point)o).check_point_obj_cleared(),
            o => ((create_check_point)o).Total_check_point_collected(), o => ((create_check_point)o).Total_check_point_for_lap(), "CheckPoint Objective"),
        "cash_obj" => new Kind(
            (total, target) => Shared(kind, new()
            {
                ["cash_prefeb"] = PickupFixture.Template, ["Total_cash"] = total, ["cash_for_lap"] = target, ["cash_got_text"] = PickupFixture.Count, ["time_range"] = 3,
            }),
            o => ((cash_obj)o).got_Check_point(), o => ((cash_obj)o).cash_obj_cleared(), o => ((cash_obj)o).Total_cash_collected(),
            o => ((cash_obj)o).Total_cash_for_lap(), "CheckPoint Objective"),
        _ => throw new ArgumentException(kind),
    };

    private static string Text(GameWorld w, string path) => w.Get<UIText>(path).text;

    [Theory]
    [InlineData("Stars_handler", 5, 5)]
    [InlineData("Stars_handler", 1, 1)]
    [InlineData("Stars_handler", 0, 1)]
    [InlineData("create_check_point", 5, 5)]
    [InlineData("create_check_point", 0, 1)]
    [InlineData("cash_obj", 4, 4)]
    [InlineData("cash_obj", 0, 1)]
    public void The_chain_spawns_one_on_start_and_then_up_to_the_total(string kind, int total, int spawned)
    {
        // The first pickup appears on start without a check against the total, which is why a
        // total of 0 still yields one.
        using var w = PickupFixture.World(Of(kind).Component(total, 3));
        w.Step();
        Assert.Single(PickupFixture.Pickups(w));
        // These are 2000 steps of 0.1 s, 200 s in all. Five pickups at the longest delay of 4 s
        // need only 16 s, so the chain has ended and a surplus pickup would have had time to
        // appear.
        w.Step(200 * 10, 0.1);
        Assert.Equal(spawned, PickupFixture.Pickups(w).Count);
    }

    [Fact]
    public void Stars_come_one_delay_apart_on_game_time()
    {
        // In 150 frames, 2.5 s, pickups arrive at the start, at 1 s and at 2 s. With the time
        // scale at 0 the next delay never runs out, however many frames pass.
        using var w = PickupFixture.World(Of("Stars_handler").Component(5, 3));
        // The first on start, then one each second.
        w.Step(150);
        Assert.Equal(3, PickupFixture.Pickups(w).Count);
        w.Engine.Time.TimeScale = 0;
        w.Step(600);
        Assert.Equal(3, PickupFixture.Pickups(w).Count);
    }

    [Theory]
    [InlineData("Stars_handler")]
    [InlineData("create_check_point")]
    [InlineData("cash_obj")]
    public void Collections_count_flash_the_particles_and_the_target_shows_the_banner_once(string kind)
    {
        var k = Of(kind);
        using var w = PickupFixture.World(k.Component(20, 3));
        w.Step();
        var o = w.Get<lap_objective>(PickupFixture.Spawner);
        bool Particles() => w.Object(PickupFixture.Particles).ActiveSelf;
        bool Banner() => w.Object(PickupFixture.Banner).ActiveSelf;
        Assert.Equal("/ 3", Text(w, PickupFixture.Target));

        // Two quick ones: the first scheduled hide ends the effect of both.
        k.Collect(o);
        Assert.True(Particles());
        w.Step(60);
        k.Collect(o);
        // This is 174 frames, 2.9 s, after the first collection. Twelve more make 3.1 s, when the
        // particles are off although the second collection is only 2.1 s old.
        w.Step(114);
        Assert.True(Particles());
        w.Step(12);
        Assert.False(Particles());
        Assert.False(Banner());
        Assert.False(k.Cleared(o));

        // The third collection brings the count exactly to the target of 3, which is what shows
        // the banner. It is still up after 144 frames, 2.4 s, and gone by 156, 2.6 s.
        k.Collect(o);
        Assert.True(Banner());
        Assert.Equal(k.Banner, Text(w, PickupFixture.BannerText));
        Assert.True(k.Cleared(o));
        w.Step(144);
        Assert.True(Banner());
        w.Step(12);
        Assert.False(Banner());

        // Going past the target raises the count to 4 and the objective stays cleared, but the
        // banner does not return.
        k.Collect(o);
        Assert.False(Banner());
        Assert.Equal("4", Text(w, PickupFixture.Count));
        Assert.Equal(4, k.Collected(o));
        Assert.True(k.Cleared(o));
        // The finish shows the count against all spawned in the level, not the target.
        Assert.Equal(20, k.InAll(o));
    }

    [Fact]
    public void A_target_of_0_is_met_with_nothing_collected_and_never_shows_the_banner()
    {
        var k = Of("Stars_handler");
        using var w = PickupFixture.World(k.Component(5, 0));
        w.Step();
        var o = w.Get<lap_objective>(PickupFixture.Spawner);
        // Being cleared needs a count of at least the target, and 0 already meets 0. The banner
        // needs a collection that lands on the target, and the first one here goes straight to 1.
        Assert.True(k.Cleared(o));
        k.Collect(o);
        Assert.False(w.Object(PickupFixture.Banner).ActiveSelf);
    }

    [Theory]
    [InlineData("create_check_point")]
    [InlineData("cash_obj")]
    public void Each_readjust_brings_the_delays_2_s_sooner_without_a_floor(string kind)
    {
        // The three rounds of 200 direct calls below stay well under a total of 1000, so the chain
        // does not run out while delays are sampled.
        var fields = Of(kind).Component(1000, 3);
        fields["time_range"] = 10;
        using var w = PickupFixture.World(fields);
        w.Step();
        var o = w.Get<timed_objective>(PickupFixture.Spawner);
        HashSet<int> Delays()
        {
            var seen = new HashSet<int>();
            // Only four delays are possible at a time, so 200 draws make it practically impossible
            // to miss one.
            for (int i = 0; i < 200; i++)
            {
                o.gen_Checkpoint();
                seen.Add(o.time_to_generate);
            }
            return seen;
        }
        // The delays run from time_range - 2 to time_range + 1, so 10 gives 8 to 11. Two readjusts
        // lower the range to 6, giving 4 to 7.
        Assert.Equal([8, 9, 10, 11], Delays().Order());
        o.readjust_gen_timer();
        o.readjust_gen_timer();
        Assert.Equal([4, 5, 6, 7], Delays().Order());
        // Five more readjusts take the range from 6 to -4 and the delays to between -6 and -3.
        for (int i = 0; i < 5; i++) o.readjust_gen_timer();
        Assert.All(Delays(), d => Assert.True(d < 0));
    }

    [Fact]
    public void Delays_of_0_or_less_make_each_next_spawn_due_at_once()
    {
        var fields = Of("create_check_point").Component(6, 3);
        // By the same rule, -4 gives delays of -6 to -3, all already due when they are scheduled.
        fields["time_range"] = -4;
        using var w = PickupFixture.World(fields);
        // One a frame: a call made while the calls run waits for the next frame.
        w.Step(7);
        Assert.Equal(6, PickupFixture.Pickups(w).Count);
    }
}
