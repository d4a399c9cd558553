namespace RedlineLaps.Platform.Tests.Engine;

public class GameTimeTests
{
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
