/*
 * Tests the seeded generator RandomSource: integer ranges leave out their upper end, float ranges
 * include both ends, and a seed fixes the whole sequence. Range checks draw many values from fixed
 * seeds, so a result repeats from run to run. The exact ends of a float range are too rare to meet
 * that way and are reached by skipping to known draws. The last test checks that an engine's own
 * generator follows the seed its world was given.
 */
using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Platform.Tests.Engine;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(0, 10)]
    public void An_integer_range_never_gives_its_upper_end_and_gives_every_value_below_it(int a, int b)
    {
        var rng = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            int v = rng.Range(a, b);
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        // With every draw already inside the range, a count equal to b - a proves that each value
        // came up; -2 to 2 must give 4.
        Assert.Equal(b - a, seen.Count);
    }

    [Fact]
    public void The_widest_integer_range_stays_inside_and_reaches_both_halves()
    {
        var rng = new RandomSource(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // This span is 4294967295, which does not fit an int: b - a in int arithmetic would
            // wrap to -1 and look like an empty range.
            int v = rng.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_lower_end(int a, int b)
    {
        var rng = new RandomSource(1);
        for (int i = 0; i < 100; i++) Assert.Equal(a, rng.Range(a, b));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 2f)]
    [InlineData(2f, -1f)]
    public void A_float_range_stays_within_its_ends_and_comes_close_to_both(float a, float b)
    {
        var rng = new RandomSource(9);
        // The ends may come in either order, as in (2, -1), so they are sorted before checking.
        float lo = Math.Min(a, b), hi = Math.Max(a, b), span = hi - lo;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            float v = rng.Range(a, b);
            Assert.InRange(v, lo, hi);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        // The margin is a ten-thousandth of the span, so about 20 of the 200,000 draws should land
        // in it at each end.
        Assert.True(min <= lo + 0.0001f * span, $"lowest {min}");
        Assert.True(max >= hi - 0.0001f * span, $"highest {max}");
    }

    // Draws found by searching seeds: the 45th draw of seed 264246 is the generator's
    // largest value and the 5th draw of seed 8682033 its smallest.
    [Theory]
    [InlineData(264246, 44, -8.2f, -0.7f, -0.7f)]
    [InlineData(264246, 44, -1.3f, 2.9f, 2.9f)]
    [InlineData(264246, 44, 3.150378f, -1.344348f, -1.344348f)]
    [InlineData(264246, 44, 0f, 1f, 1f)]
    [InlineData(8682033, 4, -8.2f, -0.7f, -8.2f)]
    [InlineData(8682033, 4, 0f, 1f, 0f)]
    public void A_float_range_gives_either_end_exactly_and_never_rounds_past_it(int seed, int skip, float a, float b, float expected)
    {
        var rng = new RandomSource(seed);
        // Each NextUInt uses up one draw, so after 44 of them Range receives the 45th. These rows
        // hold only while the generator and its seeding stay the same; changing either means
        // searching for new seeds.
        for (int i = 0; i < skip; i++) rng.NextUInt();

        // The largest draw gives the second argument and the smallest the first, even when they
        // are in falling order. Equality is exact because rounding in the scaling could otherwise
        // land just past an end.
        Assert.Equal(expected, rng.Range(a, b));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new RandomSource(1234);
        var b = new RandomSource(1234);
        var c = new RandomSource(1235);
        // ToList makes the draws now, once; a lazy query would draw fresh numbers each time it was
        // read.
        var fromA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToList();
        var fromB = Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToList();
        var fromC = Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToList();

        Assert.Equal(fromA, fromB);
        Assert.NotEqual(fromA, fromC);

        // After 50 draws the same seed must bring the sequence back to its start.
        a.Reseed(1234);
        Assert.Equal(fromB, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToList());
    }

    [Fact]
    public void The_engine_draws_from_its_seed()
    {
        using var one = new TestWorld(seed: 77);
        using var two = new TestWorld(seed: 77);
        Assert.Equal(
            Enumerable.Range(0, 20).Select(_ => one.Engine.Random.Range(0f, 1f)),
            Enumerable.Range(0, 20).Select(_ => two.Engine.Random.Range(0f, 1f)));
    }
}
