/*
 * Pins down how the engine clock turns the real length of a frame into game time. Each test builds
 * a TestWorld, sets the pace either through Time.Scale, which combines a mode with holds, or
 * directly through Time.TimeScale, then usually steps the engine and reads the clock. A frame's
 * real time is clamped to between 0 and a third of a second first and multiplied by the scale
 * second, while RealTimeSinceStart adds up the raw step lengths.
 */
namespace RedlineLaps.Platform.Tests.Engine;

public class GameTimeTests
{
    /// <summary>
    /// A mode set during a hold is kept and takes effect on release: "mode:0.5 hold:pause mode:1
    /// release:pause" ends at 1, not 0.5. A second hold by the same holder does not stack, so one
    /// release lifts it. A negative mode stops time without counting as held.
    /// </summary>
    public static TheoryData<string, float, bool> ScaleSteps => new()
    {
        // steps (mode:x sets the mode, hold:a / release:a a holder's hold, reset), the scale in effect, whether time is held
        { "mode:2", 2f, false },
        { "mode:2 hold:pause", 0f, true },
        { "mode:2 hold:pause release:pause", 2f, false },
        { "mode:0.5 hold:pause mode:1", 0f, true },
        { "mode:0.5 hold:pause mode:1 release:pause", 1f, false },
        { "hold:pause hold:card release:pause", 0f, true },
        { "hold:pause hold:card release:card release:pause", 1f, false },
        { "hold:pause hold:pause release:pause", 1f, false },
        { "release:card", 1f, false },
        { "mode:-3", 0f, false },
        { "mode:2 hold:card reset", 1f, false },
    };

    [Theory]
    [MemberData(nameof(ScaleSteps))]
    public void The_scale_in_effect_is_the_modes_unless_a_hold_is_on_and_a_hold_lifts_only_for_its_holder(string steps, float scale, bool held)
    {
        using var w = new TestWorld();
        var owner = w.Engine.Time.Scale;
        // Holds are matched to the object that took them, so each name must map to one instance
        // for the whole run of steps.
        var holders = new Dictionary<string, object> { ["pause"] = new(), ["card"] = new() };
        foreach (var step in steps.Split(' '))
        {
            var (verb, arg) = (step.Split(':')[0], step.Contains(':') ? step.Split(':')[1] : "");
            switch (verb)
            {
                case "mode": owner.SetMode(float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)); break;
                case "hold": owner.Hold(holders[arg]); break;
                case "release": owner.Release(holders[arg]); break;
                case "reset": owner.Reset(); break;
            }
        }

        // A step of 0.1 s is under the cap, so DeltaTime shows the scale alone.
        w.Engine.Step(0.1);

        Assert.Equal(scale, w.Engine.Time.TimeScale);
        Assert.Equal(held, owner.IsHeld);
        Assert.Equal(0.1 * scale, w.Engine.Time.DeltaTime, 5);
    }

    [Fact]
    public void A_scene_load_lifts_the_holds_of_the_scene_that_ended_and_starts_at_normal_pace()
    {
        using var w = new TestWorld();
        w.Load("a", """{"objects": []}""");
        w.Engine.Time.Scale.SetMode(2f);
        // No reference to this holder is kept, so nothing but the scene load can lift its hold.
        w.Engine.Time.Scale.Hold(new object());
        w.Load("b", """{"objects": []}""");
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.False(w.Engine.Time.Scale.IsHeld);
    }

    /// <summary>
    /// The cap comes before the scale: 0.5 s at scale 2 is cut to 1/3 and doubled to 2/3, which is
    /// more than the cap itself. A negative frame time counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1f, 0.1)]
    [InlineData(0.5, 1f, 1.0 / 3)]
    [InlineData(0.5, 2f, 2.0 / 3)]
    [InlineData(0.2, 0.5f, 0.1)]
    [InlineData(10.0, 0.5f, 1.0 / 6)]
    [InlineData(1.0 / 60, 0f, 0.0)]
    [InlineData(-1.0, 1f, 0.0)]
    public void DeltaTime_is_the_real_frame_time_capped_at_a_third_of_a_second_times_the_scale(double real, float scale, double expected)
    {
        using var w = new TestWorld();
        w.Engine.Time.TimeScale = scale;

        w.Engine.Step(real);

        Assert.Equal(expected, w.Engine.Time.DeltaTime, 6);
        Assert.Equal(Math.Clamp(real, 0, 1.0 / 3), w.Engine.Time.UnscaledDeltaTime, 6);
        Assert.Equal(expected, w.Engine.Time.GameSeconds, 6);
    }

    [Fact]
    public void Real_time_since_start_is_neither_scaled_nor_capped_and_every_step_is_a_frame()
    {
        using var w = new TestWorld();
        w.Engine.Time.TimeScale = 0.5f;

        w.Step(4, 0.5);
        w.Engine.Time.TimeScale = 0f;
        w.Step(2, 0.25);

        // Real time is 4 * 0.5 + 2 * 0.25 = 2.5 s. The two frames at scale 0 add nothing to
        // GameSeconds but still count as frames, hence 6.
        Assert.Equal(2.5, w.Engine.Time.RealTimeSinceStart, 9);
        Assert.Equal(4 * (1.0 / 3) * 0.5, w.Engine.Time.GameSeconds, 6);
        Assert.Equal(6, w.Engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_time_scale_that_is_not_a_finite_positive_number_pauses(float set, float expected)
    {
        using var w = new TestWorld();
        w.Engine.Time.TimeScale = set;
        Assert.Equal(expected, w.Engine.Time.TimeScale);
    }
}
