using System.Text.Json.Nodes;
using RedlineLaps.Platform.Content;

namespace RedlineLaps.Track.Tests;

/// <summary>The circuit of a day: a pure function of the date, and a lap the first level's rig can ride.</summary>
public class DailyCircuitTests
{
    // The waypoints that the first level's fuel cans and stunt ramps stand on: what the daily scene's sites must leave clear.
    private static readonly IReadOnlySet<int> LaneUsers =
        LevelSitePlan.LaneUsersOf((JsonObject)JsonNode.Parse(SceneFileText.Read(TrackFixtures.LevelPath(1)))!);

    private static DateOnly Day(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_same_date_gives_the_same_circuit_and_other_dates_other_circuits()
    {
        var date = Day("2027-06-14");
        var once = DailyCircuit.For(date, LaneUsers);
        var again = DailyCircuit.For(date, new HashSet<int>(LaneUsers));
        Assert.Equal(once.Track.ToJsonString(), again.Track.ToJsonString());
        Assert.Equal(once.LookName, again.LookName);
        Assert.Equal(once.Numbers, again.Numbers);

        // The seed is the date's own: fixed by its digits, different for a neighbouring day and for the same day a year on.
        Assert.Equal(DailyCircuit.SeedOf(date), (int)once.Track["seed"]!);
        var others = new[] { "2027-06-13", "2027-06-15", "2028-06-14", "2027-07-14" }.Select(d => DailyCircuit.For(Day(d), LaneUsers).Track["segments"]!.ToJsonString());
        Assert.DoesNotContain(once.Track["segments"]!.ToJsonString(), others);
    }

    [Fact]
    public void The_seed_is_a_fixed_mix_of_the_dates_digits()
    {
        // Pinned: a change to the mix would give every player a different circuit for a date already ridden.
        Assert.Equal(993821427, DailyCircuit.SeedOf(Day("2027-01-01")));
        Assert.NotEqual(DailyCircuit.SeedOf(Day("2027-01-02")), DailyCircuit.SeedOf(Day("2027-01-01")));
    }

    [Theory]
    [InlineData("2028-02-29")]
    [InlineData("2027-12-31")]
    [InlineData("2027-01-01")]
    [InlineData("2000-01-01")]
    [InlineData("2099-07-04")]
    [InlineData("2199-12-31")]
    public void A_date_gives_a_closed_lap_that_the_rig_can_ride(string date)
    {
        var circuit = DailyCircuit.For(Day(date), LaneUsers);
        var d = circuit.Description;
        var layout = circuit.Layout;

        // Opens on a straight from the line heading +z and ends on one into it, and closes there.
        Assert.Equal(TrackSegmentKind.Straight, d.Segments[0].Kind);
        Assert.Equal(TrackSegmentKind.Straight, d.Segments[^1].Kind);
        Assert.True(d.Segments[^1].Length >= DailyCircuit.MinLastStraight);
        Assert.Equal(0, layout.Waypoints[0].Position.X, 0.01f);
        Assert.True(layout.Waypoints[0].Forward.Z > 0.999f);
        var end = layout.Pieces[^1].At(layout.Pieces[^1].Length).Position;
        Assert.True(end.Length() < 0.05f, $"the lap ends {end.Length()} from its start");
        Assert.Equal(360, d.Segments.Sum(s => s.SignedAngle), 0.001f);

        // Longer than the first level's lap, which the rig places objects on by waypoint; inside the generator's ranges.
        Assert.InRange(layout.Waypoints.Count, TrackSites.FirstLevelLap + 1, DailyCircuit.MaxWaypoints);
        Assert.InRange(d.Segments.Count(s => s.Kind != TrackSegmentKind.Straight), DailyCircuit.MinBends, DailyCircuit.MaxBends);
        Assert.Contains(d.Segments, s => s.Kind == TrackSegmentKind.Left);
        float clearance = 2 * TrackScenery.ObjectClearance(d);
        Assert.True(layout.ClosestApproach(3 * clearance) > clearance, "two parts of the lap come too close");

        // The rig's places are found on it by the levels' rule.
        var sites = TrackSites.HurdleSites(layout, LaneUsers);
        Assert.Equal(6, sites.Count);
        Assert.All(sites, s => Assert.All(Enumerable.Range(s.First - TrackSites.LeadIn, s.Count + TrackSites.LeadIn),
            i => Assert.Equal(TrackWaypoint.Straight, layout.Waypoints[i].Name)));
        Assert.Equal(4, TrackSites.WavePoints(layout).Length);

        // The look is one of the five levels'; the numbers are between the second level's and the fourth's.
        Assert.Contains(circuit.LookName, new[] { "meadow", "desert at dusk", "coast", "city at night", "snow" });
        Assert.InRange(circuit.Numbers.Speed, 114, 118);
        Assert.InRange(circuit.Numbers.SpeedPerLap, 9, 11);
        Assert.InRange(circuit.Numbers.Burn, 0.0108, 0.0112);
        Assert.InRange(circuit.Numbers.BurnPerLap, 0.0016, 0.0020);
        Assert.InRange(circuit.Numbers.FirstLaneLead, 18, 20);
        Assert.InRange(circuit.Numbers.Stars, 12, 16);
        Assert.InRange(circuit.Numbers.Checkpoints, 9, 12);
    }

    [Fact]
    public void Four_hundred_days_in_a_row_each_give_a_circuit_of_their_own()
    {
        var first = Day("2027-11-20");
        var shapes = new HashSet<string>();
        var looks = new HashSet<string>();
        for (int i = 0; i < 400; i++)
        {
            var circuit = DailyCircuit.For(first.AddDays(i), LaneUsers);
            Assert.InRange(circuit.Layout.Waypoints.Count, DailyCircuit.MinWaypoints, DailyCircuit.MaxWaypoints);
            Assert.True(circuit.Attempt < DailyCircuit.MaxAttempts / 2, $"{circuit.Date} took {circuit.Attempt} draws");
            shapes.Add(circuit.Track["segments"]!.ToJsonString());
            looks.Add(circuit.LookName);
        }
        Assert.Equal(400, shapes.Count);
        Assert.Equal(5, looks.Count);
    }
}
