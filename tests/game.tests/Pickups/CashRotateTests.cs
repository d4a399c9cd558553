using System.Numerics;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Pickups;

public class CashRotateTests
{
    private static object Scene() => new
    {
        objects = new object[]
        {
            // Turned and tilted, so that its own x axis is none of the world's.
            new { name = "coin", position = new[] { 3f, 1f, 7f }, euler = new[] { 20f, 60f, 10f }, components = new object[] { new { type = "cash_rotate" } } },
        },
    };

    [Theory]
    [InlineData(1f, 60, 50f)]
    [InlineData(2f, 60, 100f)] // boost: game time runs twice as fast
    [InlineData(0.5f, 60, 25f)]
    [InlineData(0f, 120, 0f)]  // paused
    [InlineData(1f, 30, 25f)]
    public void It_spins_about_its_own_x_axis_at_fifty_degrees_a_second_of_game_time(float timeScale, int frames, float degrees)
    {
        using var w = GameWorld.OnFixture(Scene());
        w.Step();
        var t = w.Object("coin").Transform;
        var right = t.Right;
        var up = t.Up;
        var place = t.WorldPosition;
        w.Engine.Time.TimeScale = timeScale;
        w.Step(frames);

        // The axis stays put; the object's up turns about it by the angle, forward over the top.
        Assert.True(Vector3.Distance(right, t.Right) < 1e-4f, $"its x axis moved from {right} to {t.Right}");
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(up, t.Up), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degrees, turned, 0.05f);
        var expected = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(right, degrees * MathF.PI / 180f));
        Assert.True(Vector3.Distance(expected, t.Up) < 1e-3f, $"turned the wrong way: {t.Up}, not {expected}");
        Assert.Equal(place, t.WorldPosition);
    }
}
