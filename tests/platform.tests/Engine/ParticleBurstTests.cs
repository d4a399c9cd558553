/*
 * Runs ParticleBurst inside a real engine and checks how its particles are made, move, age and
 * die. World writes and loads a one-object scene whose component fields come from the test, and
 * Show switches that object on, which starts a burst. The tests then step frames of 1/60 s and
 * read the particles, counts, sizes and colours back from the component. A world holds its own
 * engine and seed, so a burst can be repeated exactly.
 */
using System.Numerics;
using RedlineLaps.Platform.Effects;

namespace RedlineLaps.Platform.Tests.Engine;

public class ParticleBurstTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A hidden burst on an object at (5, 2, 40); fields of the component given as JSON members.</summary>
    private static TestWorld World(string fields, int seed = 1, bool active = false)
    {
        var w = new TestWorld(seed);
        // Doubled braces insert values and single ones stay as JSON. The fields follow a comma, so
        // at least one member must be given.
        w.Load("fx", $$"""
            {"objects": [{"name": "fx", "active": {{(active ? "true" : "false")}}, "position": [5, 2, 40],
              "components": [{"type": "ParticleBurst", {{fields}}}]}]}
            """);
        return w;
    }

    /// <summary>
    /// Switches the object on and returns its burst. The particles exist as soon as this returns,
    /// at age 0, so a test may read them before the first step.
    /// </summary>
    private static ParticleBurst Show(TestWorld w)
    {
        w.Object("fx").SetActive(true);
        return w.Get<ParticleBurst>("fx");
    }

    [Fact]
    public void Nothing_bursts_while_hidden_and_each_show_starts_a_fresh_burst()
    {
        using var w = World("\"count\": 10, \"lifetime\": 1, \"speed\": 10");
        w.Step(10);
        var fx = w.Get<ParticleBurst>("fx");
        Assert.Equal(0, fx.Bursts);
        Assert.Equal(0, fx.AliveCount);

        Show(w);
        Assert.Equal(1, fx.Bursts);
        Assert.Equal(10, fx.Used);
        Assert.Equal(10, fx.AliveCount);
        w.Step(30);
        // 30 frames are 0.5 s; the bound of 0.4 leaves six frames of slack.
        Assert.All(fx.Particles.ToArray(), p => Assert.True(p.Age > 0.4f));

        // Hidden halfway through, shown again: the old particles are replaced by new ones at age 0.
        w.Object("fx").SetActive(false);
        w.Step(5);
        w.Object("fx").SetActive(true);
        Assert.Equal(2, fx.Bursts);
        Assert.Equal(10, fx.AliveCount);
        Assert.All(fx.Particles.ToArray(), p =>
        {
            // No step has run since the second show, so age and offset are exactly zero and need
            // no tolerance.
            Assert.Equal(0f, p.Age);
            Assert.Equal(Vector3.Zero, p.Offset);
        });
    }

    [Fact]
    public void Without_gravity_particles_fly_straight_out_in_every_direction_at_half_to_full_speed()
    {
        // With no gravity or lift the starting velocity is all that moves a particle, so its
        // distance is speed times age: 2.5 to 5 units at 0.5 s.
        using var w = World("\"count\": 200, \"lifetime\": 2, \"speed\": 10, \"gravity\": 0, \"lift\": 0, \"follow\": false");
        var fx = Show(w);
        w.Step(30);

        var sum = Vector3.Zero;
        foreach (var p in fx.Particles)
        {
            float t = p.Age;
            Assert.InRange(p.Offset.Length(), 5f * t - 1e-3f, 10f * t + 1e-3f);
            // A straight line: the offset points along the velocity.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Offset), Vector3.Normalize(p.Velocity)) > 0.9999f);
            sum += Vector3.Normalize(p.Offset);
            Assert.Equal(new Vector3(5, 2, 40) + p.Offset, fx.WorldPosition(p));
        }
        // Spread over the sphere: the mean direction of 200 is short, and some go up, some down, some left, some right.
        Assert.True((sum / 200f).Length() < 0.25f, $"mean direction {sum / 200f}");
        var all = fx.Particles.ToArray();
        Assert.Contains(all, p => p.Offset.Y > 1f);
        Assert.Contains(all, p => p.Offset.Y < -1f);
        Assert.Contains(all, p => p.Offset.X > 1f);
        Assert.Contains(all, p => p.Offset.X < -1f);
    }

    [Fact]
    public void Gravity_and_lift_make_a_particle_rise_and_fall_and_a_following_burst_rides_with_its_object()
    {
        using var w = World("\"count\": 4, \"lifetime\": 3, \"speed\": 0, \"gravity\": 20, \"lift\": 10, \"follow\": true");
        var fx = Show(w);
        // After t seconds: lift t - g t^2 / 2, within one step's error of the stepping.
        w.Step(30);
        var p = fx.Particles[0];
        float t = p.Age;
        // At 0.5 s this is 5 - 2.5 = 2.5. Moving by one velocity per step of 1/60 s would miss by
        // about 20 * 0.5 / 60 / 2 = 0.08, hence the tolerance of 0.2.
        Assert.Equal(10f * t - 10f * t * t, p.Offset.Y, 0.2f);
        Assert.Equal(0f, p.Offset.X, 1e-4f);
        Assert.True(p.Offset.Y > 0f);

        w.Object("fx").Transform.LocalPosition = new Vector3(100, 0, 0);
        w.Step(60);
        p = fx.Particles[0];
        // At about 1.5 s the height is 15 - 22.5 = -7.5, measured from the object and so
        // unaffected by its move.
        Assert.True(p.Offset.Y < 0f, "it falls after a second");
        Assert.Equal(new Vector3(100, 0, 0) + p.Offset, fx.WorldPosition(p));
    }

    [Fact]
    public void Particles_live_within_the_lifetime_shrink_and_change_colour_and_nothing_is_left_after_it()
    {
        using var w = World("\"count\": 50, \"lifetime\": 0.5, \"size\": 2, \"color\": [1, 0, 0], \"end_color\": [0, 0, 1]");
        var fx = Show(w);
        // Lives vary from 60 to 100 percent of the lifetime, here 0.3 to 0.5 s.
        Assert.All(fx.Particles.ToArray(), p => Assert.InRange(p.Life, 0.3f - 1e-5f, 0.5f + 1e-5f));
        Assert.Equal(2f, fx.SizeOf(fx.Particles[0]));
        Assert.Equal(new Rendering.Color(1, 0, 0), fx.ColorOf(fx.Particles[0]));

        // 15 frames are 0.25 s, less than the shortest life, so the particle read next is still
        // alive.
        w.Step(15);
        var half = fx.Particles[0];
        Assert.Equal(2f * (1f - half.Age / half.Life), fx.SizeOf(half), 1e-4f);
        var c = fx.ColorOf(half);
        Assert.True(c.R < 1f && c.B > 0f);

        w.Step(16); // past 0.5 s
        Assert.Equal(0, fx.AliveCount);
        Assert.All(fx.Particles.ToArray(), p =>
        {
            Assert.False(p.Alive);
            Assert.Equal(0f, fx.SizeOf(p));
        });
        var frozen = fx.Particles.ToArray();
        w.Step(30);
        // Dead particles are left as they are: 30 more frames change none of their values, age
        // included.
        Assert.Equal(frozen, fx.Particles.ToArray());
    }

    [Fact]
    public void A_paused_game_holds_the_burst_still_and_it_goes_on_when_time_runs_again()
    {
        using var w = World("\"count\": 8, \"lifetime\": 1");
        var fx = Show(w);
        w.Step(10);
        var before = fx.Particles.ToArray();
        w.Engine.Time.TimeScale = 0f;
        // 600 frames are 10 s of real time, ten lifetimes, and none of it may reach the particles.
        w.Step(600);
        Assert.Equal(before, fx.Particles.ToArray());
        Assert.Equal(8, fx.AliveCount);

        w.Engine.Time.TimeScale = 1f;
        // With the 10 frames before the pause this makes 70, about 1.17 s, past the lifetime of 1
        // s.
        w.Step(60);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst_and_another_seed_another()
    {
        // Builds a separate world for each call, so equal seeds start from equal state, and reads
        // the velocities before any step.
        Vector3[] Velocities(int seed)
        {
            using var w = World("\"count\": 16", seed);
            return Show(w).Particles.ToArray().Select(p => p.Velocity).ToArray();
        }
        Assert.Equal(Velocities(7), Velocities(7));
        Assert.NotEqual(Velocities(7), Velocities(8));
    }

    /// <summary>
    /// A count of zero or less gives no particles and one too large is cut to MaxCount. A lifetime
    /// of zero or less still uses its five particles, but none is alive two frames later.
    /// </summary>
    [Theory]
    [InlineData("\"count\": 0", 0, 0)]
    [InlineData("\"count\": -3", 0, 0)]
    [InlineData("\"count\": 100000", ParticleBurst.MaxCount, ParticleBurst.MaxCount)]
    [InlineData("\"count\": 5, \"lifetime\": 0", 5, 0)]
    [InlineData("\"count\": 5, \"lifetime\": -1", 5, 0)]
    public void Out_of_range_numbers_make_a_smaller_or_empty_burst_not_a_fault(string fields, int used, int alive)
    {
        using var w = World(fields);
        var fx = Show(w);
        w.Step(2);
        Assert.Equal(used, fx.Used);
        Assert.Equal(alive, fx.AliveCount);
    }

    [Fact]
    public void A_burst_shown_with_its_scene_bursts_at_once_and_its_frames_allocate_nothing()
    {
        // The long lifetime keeps all 64 particles moving throughout: at most 10 + 3 * 200 frames,
        // about 10 s, are run.
        using var w = World("\"count\": 64, \"lifetime\": 100", active: true);
        var fx = w.Get<ParticleBurst>("fx");
        Assert.Equal(1, fx.Bursts);
        w.Step(10);
        var windows = SteadyAllocation.Of(() => w.Step(200));
        Assert.Equal(64, fx.AliveCount);
        // Measuring stops at the first window without allocation or after three, so an earlier
        // window may allocate while the code warms up.
        Assert.True(windows[^1] == 0, "bytes allocated in each window of 200 frames: " + string.Join(", ", windows));
    }
}
