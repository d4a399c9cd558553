/*
 * Pins the angle and interval arithmetic of Angles with tables of inputs and results, in degrees.
 * The cases gather where such code tends to break: crossing 0, exact half turns, inputs beyond one
 * turn, fractions outside 0 to 1, and reversed or empty ranges.
 */
using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine;

public class AnglesTests
{
    /// <summary>
    /// From 0 to 270 the shorter way is -90, so half of it is -45, the same heading as 315.
    /// Fractions of -1 and 2 give the two ends.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(350f, 10f, 0.25f, 355f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 0.5f, 315f)]
    [InlineData(350f, 10f, -1f, 350f)]
    [InlineData(350f, 10f, 2f, 10f)]
    [InlineData(720f, 90f, 0.5f, 45f)]
    public void LerpAngle_takes_the_shorter_way_and_clamps_its_fraction(float a, float b, float t, float expected)
    {
        Near.Angle(expected, Angles.LerpAngle(a, b, t));
    }

    [Fact]
    public void LerpAngle_from_350_to_10_passes_0_and_never_180()
    {
        for (float t = 0; t <= 1f; t += 0.05f)
        {
            // Normalized first because the path crosses 360; the allowed arc is then 350 and up,
            // or 10 and down.
            float a = Angles.Normalize(Angles.LerpAngle(350, 10, t));
            Assert.True(a >= 350f || a <= 10f, $"{a} at {t}");
        }
    }

    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(0f, 10f, -0.5f, 0f)]
    [InlineData(10f, 0f, 2f, 0f)]
    public void Lerp_clamps_its_fraction(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Angles.Lerp(a, b, t), 5);
        Near.Equal(new Vector3(expected), Angles.Lerp(new Vector3(a), new Vector3(b), t));
    }

    /// <summary>
    /// An exact half turn comes out as +180, never -180, while 0 to 190 wraps to 190 - 360 = -170.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(720f, 10f, 10f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(45f, 45f, 0f)]
    public void DeltaAngle_is_the_signed_shortest_difference(float a, float b, float expected)
    {
        float d = Angles.DeltaAngle(a, b);
        Assert.Equal(expected, d, 4);
        Assert.InRange(d, -179.9999f, 180f);
    }

    /// <summary>
    /// The fraction is (v - inMin) / (inMax - inMin), clamped: for 2 on the range 10 to 0 it is -8
    /// / -10 = 0.8. An empty range would divide by zero, so it acts as a step that gives outMax
    /// from its point onward.
    /// </summary>
    [Theory]
    // the value, the input range, the output range, what it maps to
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(-5f, 0f, 10f, 100f, 200f, 100f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 200f)]
    [InlineData(2.5f, 0f, 10f, 1f, 0f, 0.75f)]
    // a reversed input range, inside, beyond either end
    [InlineData(12f, 10f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 10f, 0f, 0f, 1f, 0.8f)]
    [InlineData(-1f, 10f, 0f, 0f, 1f, 1f)]
    // an empty input range: a step at its point, before it, at it and after it
    [InlineData(3f, 4f, 4f, 7f, 9f, 7f)]
    [InlineData(4f, 4f, 4f, 7f, 9f, 9f)]
    [InlineData(5f, 4f, 4f, 7f, 9f, 9f)]
    // the revive bar's countdown of no length is empty at once
    [InlineData(2f, 2f, 2f, 1f, 0f, 0f)]
    public void MapInterval_maps_linearly_and_clamps_to_the_output_range(float v, float inMin, float inMax, float outMin, float outMax, float expected)
    {
        Assert.Equal(expected, Angles.MapInterval(v, inMin, inMax, outMin, outMax), 5);
    }

    /// <summary>
    /// The tiny negative is the hard case: adding 360 to it in float rounds to 360 itself, which
    /// the upper bound rejects.
    /// </summary>
    [Theory]
    [InlineData(-0.00001f)]
    [InlineData(-360f)]
    [InlineData(720f)]
    [InlineData(359.9999f)]
    public void Normalize_stays_in_0_to_360(float degrees)
    {
        Assert.InRange(Angles.Normalize(degrees), 0f, 359.9999f);
    }
}
