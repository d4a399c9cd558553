/*
 * Builds TrackLayout from small circuits and the first shipped level and checks the geometry that
 * comes out. The waypoint tests cover spacing, closure and the names that mark bends. The query
 * tests cover Sample, which turns a distance along the lap into a position and direction, Project,
 * which goes the other way, and ClosestApproach, which measures how near separate parts of the lap
 * come. Positions lie in the XZ plane, the lap starts at the origin heading +z, and a right turn
 * leads towards +x.
 */
using System.Numerics;
using RedlineLaps.Track;
using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Track.Tests;

public class TrackLayoutTests
{
    /// <summary>
    /// Degrees from +z, growing towards +x, so a right turn raises the value. Atan2 wraps at ±180,
    /// so a difference of two headings is the turn only when the bend does not cross -z.
    /// </summary>
    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180 / MathF.PI;

    public static TheoryData<string> Tracks => new() { "compact", "rectangle", "level 1", "spacing 40" };

    /// <summary>
    /// The last arm takes any name not listed above it, which is how "spacing 40" gets there. A new
    /// entry in Tracks needs its own arm, or it repeats that case.
    /// </summary>
    private static TrackLayout Layout(string name) => TrackLayout.Build(name switch
    {
        "compact" => TrackFixtures.Compact(),
        "rectangle" => TrackFixtures.Rectangle(),
        "level 1" => TrackFixtures.Level1(),
        _ => TrackDescription.Parse(TrackFixtures.Json(TrackFixtures.CompactSegments).Replace("\"waypoint_spacing\": 25", "\"waypoint_spacing\": 40")),
    });

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Waypoints_are_evenly_spaced_round_a_closed_loop_from_the_origin(string name)
    {
        var layout = Layout(name);
        var w = layout.Waypoints;
        float asked = layout.Description.WaypointSpacing;
        // Across the tightest bend the chord is shortest.
        float tightest = layout.Pieces.Where(p => p.IsBend).Min(p => p.Segment.Radius);
        // An arc of length s and radius r has a chord of 2r·sin(s/2r). With r = 80 and s = 25 that
        // is about 24.9, so waypoints on a bend lie slightly closer in a straight line than along
        // the road.
        float shortest = 2 * tightest * MathF.Sin(layout.WaypointSpacing / (2 * tightest));

        // The asked spacing is adjusted so that a whole number of steps fills the lap. The
        // rectangle's 1628.3 at 25 gives 65.13, hence 65 waypoints about 25.05 apart.
        Assert.Equal((int)MathF.Round(layout.LapLength / asked), w.Count);
        Assert.Equal(layout.LapLength / w.Count, layout.WaypointSpacing, 1e-3f);
        Assert.Equal(Vector3.Zero, w[0].Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, w[0].Forward) < 1e-5f, "starts heading +z");
        for (int i = 0; i < w.Count; i++)
        {
            // The modulo pairs the last waypoint with the first, so the step across the seam is
            // held to the same limits.
            var next = w[(i + 1) % w.Count];
            float chord = Vector3.Distance(w[i].Position, next.Position);
            Assert.InRange(chord, shortest - 1e-3f, layout.WaypointSpacing * 1.0001f);
            Assert.Equal(i * layout.WaypointSpacing, w[i].Distance, 1e-2f);
            Assert.Equal(i, w[i].Index);
            Assert.Equal(0, w[i].Position.Y);
            Assert.Equal(1, w[i].Forward.Length(), 1e-4f);
        }
    }

    /// <summary>
    /// On this lap the first bend runs from distance 300 to about 457. Waypoints 12 to 18 fall on
    /// it, 11 is the lead that already carries the letter, and 10 and 19 are plain.
    /// </summary>
    [Fact]
    public void A_right_bend_turns_towards_plus_x_and_its_waypoints_are_r_from_one_before_the_arc()
    {
        var layout = TrackLayout.Build(TrackFixtures.Rectangle());
        var bend = layout.Pieces[1];

        var (end, forward) = layout.Sample(bend.EndDistance);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-4f, "heading +x after a right from +z");
        Assert.True(end.X > 99 && end.Z > bend.StartPosition.Z, "the bend swings out to the right and on");

        // The range is half open, so a waypoint exactly where two pieces join belongs to the later
        // one.
        var onArc = layout.Waypoints.Where(w => w.Distance >= bend.StartDistance && w.Distance < bend.EndDistance).ToList();
        Assert.NotEmpty(onArc);
        Assert.All(onArc, w => Assert.Equal("r", w.Name));
        Assert.All(onArc, w => Assert.True(w.Position.X > 0));
        var before = layout.Waypoints[onArc[0].Index - 1];
        Assert.Equal("r", before.Name);
        Assert.True(before.Distance < bend.StartDistance);
        Assert.Equal("Waypoint", layout.Waypoints[onArc[0].Index - 2].Name);
        var after = layout.Waypoints[onArc[^1].Index + 1];
        Assert.Equal("Waypoint", after.Name);
    }

    [Fact]
    public void Every_bend_marks_a_run_of_its_own_letter_and_straights_stay_plain()
    {
        var layout = TrackLayout.Build(TrackFixtures.Compact());
        var w = layout.Waypoints;

        foreach (var piece in layout.Pieces)
        {
            var on = w.Where(p => p.Distance >= piece.StartDistance && p.Distance < piece.EndDistance).ToList();
            if (!piece.IsBend)
            {
                // A straight's waypoints are plain except the last one, which warns of a bend.
                Assert.All(on.SkipLast(1), p => Assert.Equal("Waypoint", p.Name));
                continue;
            }
            string letter = piece.Kind == TrackSegmentKind.Right ? "r" : "l";
            Assert.All(on, p => Assert.Equal(letter, p.Name));
            // A short bend may hold no waypoint, in which case the first one past its end serves
            // as the reference. Stepping back one gives the lead, and adding w.Count before the
            // modulo keeps index 0 from going negative.
            var lead = w[((on.Count > 0 ? on[0].Index : w.First(p => p.Distance >= piece.EndDistance).Index) - 1 + w.Count) % w.Count];
            // A lead that lies on another bend keeps that bend's letter. Here the left runs
            // directly into the hairpin right, so the waypoint before the right is still an "l".
            if (!layout.PieceAt(lead.Distance).IsBend) Assert.Equal(letter, lead.Name);
        }
        // The left bend turns the other way: its heading falls by its angle.
        var left = layout.Pieces.Single(p => p.Kind == TrackSegmentKind.Left);
        // The left bend takes the heading from 90 to 30 degrees, well away from the wrap at ±180,
        // so plain subtraction gives -60.
        float turned = Heading(layout.Sample(left.EndDistance).Forward) - Heading(layout.Sample(left.StartDistance).Forward);
        Assert.Equal(-60, turned, 0.01f);
        Assert.Contains(w, p => p.Name == "l");
    }

    /// <summary>
    /// A 4 degree arc of radius 120 is about 8.4 long, so waypoints 25 apart can step right over
    /// it. Without a mark the bend would be missing from the names.
    /// </summary>
    [Fact]
    public void A_bend_shorter_than_the_spacing_still_marks_a_waypoint()
    {
        // A kink right and back left, each arc under half a spacing long.
        var segments = TrackFixtures.RectangleSegments.Replace("""{"straight": 300}""",
            """{"straight": 140}, {"right": 4, "radius": 120}, {"straight": 40}, {"left": 4, "radius": 120}, {"straight": 140}""");
        var layout = TrackLayout.Build(TrackDescription.Parse(TrackFixtures.Json(segments)));

        var kinkRight = layout.Pieces[5];
        var kinkLeft = layout.Pieces[7];
        Assert.True(kinkRight.Length < 9);
        // The search starts 25 before the arc, about one spacing, because the letter may sit on
        // the lead waypoint instead of on the arc.
        Assert.Contains(layout.Waypoints, w => w.Name == "r" && w.Distance > kinkRight.StartDistance - 25 && w.Distance < kinkRight.EndDistance);
        Assert.Contains(layout.Waypoints, w => w.Name == "l" && w.Distance > kinkLeft.StartDistance - 25 && w.Distance < kinkLeft.EndDistance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(333.3f)]
    [InlineData(1234f)]
    public void Sample_wraps_round_the_lap(float d)
    {
        var layout = TrackLayout.Build(TrackFixtures.Compact());

        // One lap ahead, one lap behind, which gives a negative distance for these inputs, and
        // three laps ahead, so that wrapping by more than one lap is covered too.
        foreach (float other in new[] { d + layout.LapLength, d - layout.LapLength, d + 3 * layout.LapLength })
        {
            var (p, f) = layout.Sample(other);
            var (q, g) = layout.Sample(d);
            Assert.True(Vector3.Distance(p, q) < 0.05f, $"{other} vs {d}");
            Assert.True(Vector3.Distance(f, g) < 1e-3f);
        }
        Assert.True(layout.Sample(layout.LapLength - 0.001f).Position.Length() < 0.01f, "the end of the lap is the start");
    }

    /// <summary>
    /// Each random point is checked against a separate measure, the centreline polyline. The fixed
    /// seed gives the same points on each run, so a failure can be repeated.
    /// </summary>
    [Fact]
    public void Project_finds_the_nearest_centreline_point_and_the_side()
    {
        var layout = TrackLayout.Build(TrackFixtures.Compact());
        var line = new CentrelinePolyline(layout);
        var rng = new RandomSource(5);

        for (int i = 0; i < 200; i++)
        {
            float d = rng.Range(0f, layout.LapLength), offset = rng.Range(-70f, 70f);
            var (p, f) = layout.Sample(d);
            // (f.Z, 0, -f.X) points to the right of travel: heading +z it gives +x. A positive
            // offset, and so a positive lateral, means the right-hand side.
            var q = p + new Vector3(f.Z, 0, -f.X) * offset;
            var (distance, lateral) = layout.Project(q);

            Assert.Equal(line.DistanceTo(q), MathF.Abs(lateral), 1e-2f);
            // Away from the inside of the tightest bends the nearest point is the one it was offset from.
            if (MathF.Abs(offset) < 60 && layout.PieceAt(d) is { IsBend: false })
            {
                Assert.Equal(offset, lateral, 0.05f);
                // A point near the start may project to the far end of the lap, so a difference of
                // about one whole lap counts as a match.
                Assert.True(MathF.Abs(distance - d) < 0.5f || MathF.Abs(MathF.Abs(distance - d) - layout.LapLength) < 0.5f, $"{distance} vs {d}");
            }
        }
        // These points may lie far from the road, where the nearest place is not known beforehand,
        // so just the size of the lateral is compared.
        for (int i = 0; i < 100; i++)
        {
            var q = new Vector3(rng.Range(-800f, 800f), 0, rng.Range(-800f, 1200f));
            Assert.Equal(line.DistanceTo(q), MathF.Abs(layout.Project(q).Lateral), 1e-2f);
        }
    }

    [Fact]
    public void The_first_level_is_a_varied_lap_that_never_runs_into_itself()
    {
        var d = TrackFixtures.Level1();
        var layout = TrackLayout.Build(d);

        Assert.InRange(layout.LapLength, 5400, 5600);
        Assert.InRange(layout.Waypoints.Count, 210, 230);
        var bends = layout.Pieces.Where(p => p.IsBend).ToList();
        Assert.True(bends.Count(b => b.Kind == TrackSegmentKind.Right) >= 4);
        Assert.True(bends.Count(b => b.Kind == TrackSegmentKind.Left) >= 2);
        // No two bends may have the same length once rounded to a whole unit, which is how the lap
        // is held to be varied.
        Assert.Equal(bends.Count, bends.Select(b => MathF.Round(b.Length)).Distinct().Count());
        // Bends are separated by straights.
        for (int i = 0; i < layout.Pieces.Count; i++)
            Assert.False(layout.Pieces[i].IsBend && layout.Pieces[(i + 1) % layout.Pieces.Count].IsBend, $"pieces {i} and {i + 1} are both bends");
        // The window is measured along the lap and the result across the ground. Points less than
        // three clearances apart along the road are left out, since neighbours on the same stretch
        // are naturally close.
        float clearance = 2 * TrackScenery.ObjectClearance(d);
        Assert.True(layout.ClosestApproach(3 * clearance) > clearance, "two parts of the lap come too close");
    }

    /// <summary>
    /// The long sides are the width plus two radii apart: 200 + 2·100 = 400 and 10 + 2·40 = 90. In
    /// the first case, points facing each other at the ends of those sides are about 514 apart
    /// along the lap and those at the middle about 814, so a window of 700 drops the corners and
    /// keeps the middle.
    /// </summary>
    [Theory]
    [InlineData(300f, 200f, 100f, 700f, 400f)]
    [InlineData(400f, 10f, 40f, 400f, 90f)]
    public void Closest_approach_is_the_gap_between_the_sides_of_a_rounded_rectangle(float length, float width, float radius, float window, float gap)
    {
        string bend = $$"""{"right": 90, "radius": {{radius}}}""";
        var layout = TrackLayout.Build(TrackDescription.Parse(TrackFixtures.Json(
            $$"""{"straight": 10, "fit": true}, {{bend}}, {"straight": 10, "fit": true}, {{bend}}, {"straight": {{length}}}, {{bend}}, {"straight": {{width}}}, {{bend}}""")));

        // Only points far apart along the lap count, so it is the two long sides facing each other.
        Assert.Equal(gap, layout.ClosestApproach(window), 0.5f);
    }
}
