/*
 * The motion of snow and sea is tested as plain functions: FlakeAt and At are given a time, a
 * reduced-motion flag and, for snow, a camera view, so the tests need no engine, no frames and no
 * drawing. Looking builds the view and Snow a snowfall with a fixed seed, which makes each run see
 * the same flakes. Speeds are found by asking for the same flake or point at two times and
 * comparing.
 */
using System.Numerics;
using RedlineLaps.Platform.Effects;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>The live meshes' motion, worked out from the camera and the game's time alone.</summary>
public class LiveMeshTests
{
    /// <summary>
    /// The direction must not be straight up or down: its flat part would be zero and could not be
    /// normalised.
    /// </summary>
    private static LiveView Looking(Vector3 eye, Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        // A quarter turn in the ground plane: looking along +z gives +x as right, and the cross
        // product of forward and right then gives +y as up.
        var right = Vector3.Normalize(new Vector3(forward.Z, 0, -forward.X));
        return new LiveView(eye, forward, right, Vector3.Cross(forward, right));
    }

    private static Snowfall Snow(int flakes = 300) => new() { Shape = Snowfall.Quads(flakes, Color.White), seed = 4 };

    /// <summary>
    /// Position x, y, z, then the heading in degrees from +z towards +x.
    /// </summary>
    public static TheoryData<float, float, float, float> Cameras => new()
    {
        { 0, 17, 0, 0 },
        { 5000, 20, -3000, 90 },     // far out on a lap, looking along +x
        { -12.5f, 3, 777, 225 },     // low, looking back down the road
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Every_flake_stays_in_the_box_that_travels_ahead_of_the_camera(float x, float y, float z, float heading)
    {
        var snow = Snow();
        // The camera dips a little, yet the box should stay level, so the distances below are
        // measured along the flattened direction.
        var forward = new Vector3(MathF.Sin(heading * MathF.PI / 180), -0.25f, MathF.Cos(heading * MathF.PI / 180));
        var view = Looking(new Vector3(x, y, z), forward);
        var flat = Vector3.Normalize(forward with { Y = 0 });
        var side = new Vector3(flat.Z, 0, -flat.X);
        var h = snow.half_extent;

        foreach (double t in new[] { 0.0, 1.5, 37.25, 900.0 })
        {
            for (int i = 0; i < snow.Flakes; i++)
            {
                var rel = snow.FlakeAt(i, t, view, reducedMotion: false) - view.Eye;
                float ahead = Vector3.Dot(rel, flat);
                // The box is 2 * h.Z long with its centre 0.75 * h.Z ahead, so a quarter of h.Z
                // lies behind the eye. The small margin allows for float rounding at coordinates
                // in the thousands.
                Assert.InRange(ahead, -0.25f * h.Z - 1e-2f, 1.75f * h.Z + 1e-2f);
                Assert.InRange(MathF.Abs(Vector3.Dot(rel, side)), 0, h.X + 1e-2f);
                Assert.InRange(MathF.Abs(rel.Y), 0, h.Y + 1e-2f);
            }
        }
    }

    [Fact]
    public void Flakes_fall_and_with_reduced_motion_fall_slower_without_swaying()
    {
        var snow = Snow();
        var view = Looking(new Vector3(0, 17, 0), Vector3.UnitZ);
        const double t = 10, dt = 0.25;

        // Earlier height minus later height, so falling is positive.
        float Fall(int i, bool reduced) => snow.FlakeAt(i, t, view, reduced).Y - snow.FlakeAt(i, t + dt, view, reduced).Y;
        // A flake that wrapped from the bottom of the box to its top in the step shows a rise: too few to count.
        var usual = Enumerable.Range(0, snow.Flakes).Select(i => Fall(i, false)).Where(f => f > 0).ToList();
        var reduced = Enumerable.Range(0, snow.Flakes).Select(i => Fall(i, true)).Where(f => f > 0).ToList();
        // Dropping the wrapped flakes must not hide a fault, so over 285 of the 300 have to remain
        // in each list.
        Assert.True(usual.Count > snow.Flakes * 0.95 && reduced.Count > snow.Flakes * 0.95);
        Assert.InRange(usual.Average(), snow.fall_speed * 0.7f * dt, snow.fall_speed * dt);
        Assert.Equal(Snowfall.ReducedMotionFall, reduced.Average() / usual.Average(), 0.02f);

        var sideways = Enumerable.Range(0, snow.Flakes).Select(i => MathF.Abs(snow.FlakeAt(i, t, view, true).X - snow.FlakeAt(i, t + dt, view, true).X));
        // The camera looks along +z, so x is the sideways axis. A flake either keeps its x or, if
        // it wrapped from one side of the box to the other, jumps by nearly the full width.
        Assert.All(sideways, s => Assert.True(s < 1e-3f || s > 2 * snow.half_extent.X - 1, $"a flake swayed {s} with reduced motion"));
    }

    [Fact]
    public void Waves_travel_towards_the_shore_and_calm_with_reduced_motion()
    {
        var sea = new Swell { toward_shore = -Vector3.UnitX, shoreline = 0 };
        // What a point shows now, the point a wave's travel nearer the shore shows a moment later.
        const double t = 3, dt = 0.5;
        // A wave covers one wavelength per cycle, so its speed is wavelength times frequency, here
        // taken over half a second.
        float travel = (float)(sea.wavelength * sea.frequency * dt);
        var line = Enumerable.Range(0, 40).Select(k => new Vector3(60 + k * 3f, 0, k * 7f)).ToList();
        foreach (var p in line)
            Assert.Equal(sea.At(p, t, false).Crest, sea.At(p + sea.toward_shore * travel, t + dt, false).Crest, 3);
        // A sea that stood still and flat would satisfy the loop above; at least one point has to
        // change clearly.
        Assert.Contains(line, p => MathF.Abs(sea.At(p, t, false).Crest - sea.At(p, t + dt, false).Crest) > 0.3f);

        // The largest rise or dip among the 40 points, which stands in for the wave height; they
        // are spread along x and z to catch a wave near its peak.
        float Height(bool reduced) => line.Max(p => MathF.Abs(sea.At(p, t, reduced).Rise));
        // Reduced motion: the same sea, lower and slower.
        Assert.InRange(Height(false), sea.wave_height * 0.8f, sea.wave_height + 1e-3f);
        // Reduced motion should halve the height, give or take 0.1.
        Assert.Equal(0.5f, Height(true) / Height(false), 0.1f);
    }
}
