using System.Text.Json.Nodes;

namespace RedlineLaps.Track;

/// <summary>
/// A daily circuit's numbers, each the same share of the way from the second level's to the fourth's
/// (docs/levels.md, "Numbers"): how fast the bike, the lap's speed and burn increases, the lane
/// leads, the objectives. Written as the changes of a scene written against the first level.
/// </summary>
public sealed record DailyNumbers(float Share)
{
    public static DailyNumbers Between(float share) => new(Math.Clamp(share, 0f, 1f));

    private int Whole(float second, float fourth) => (int)MathF.Round(second + (fourth - second) * Share);

    private double Fraction(double second, double fourth) => Math.Round(second + (fourth - second) * Share, 5);

    public int Speed => Whole(114, 118);
    public int BendSpeed => Whole(79, 80);
    public int SpeedPerLap => Whole(9, 11);
    public double Burn => Fraction(0.0112, 0.0108);
    public double BurnPerLap => Fraction(0.0016, 0.0020);
    public int FirstLaneLead => Whole(20, 18);
    public int Stars => Whole(12, 16);
    public int Checkpoints => Whole(9, 12);

    /// <summary>The changes, in the content's names: what the first level's rig reads them from.</summary>
    public IEnumerable<JsonObject> Changes()
    {
        int lead = FirstLaneLead;
        yield return LevelSitePlan.Fields("Lap counter", "lap_complete", new JsonObject
        {
            ["inc_in_speed"] = SpeedPerLap, ["consuption"] = BurnPerLap,
            ["lane_1_start"] = lead, ["lane_2_start"] = lead + 2, ["lane_3_start"] = lead + 4,
            ["lane_1_decrease"] = 2, ["lane_2_decrease"] = 2, ["lane_3_decrease"] = 2,
        });
        yield return LevelSitePlan.Fields("Player Mover", "fueling", new JsonObject { ["fuel_consuption"] = Burn });
        yield return LevelSitePlan.Fields("Player Mover/Bike", "player_speed_and_bend", new JsonObject { ["straight_speed"] = Speed, ["turn_speed"] = BendSpeed });
        // Six more stars and four more checkpoints than the objective, and quicker to come as they rise, as on the levels.
        yield return LevelSitePlan.Fields("Stars", "Stars_handler", new JsonObject
        {
            ["stars_for_this_lap"] = Stars, ["total_stars"] = Stars + 6, ["generate_time_min_range"] = 6, ["generate_time_max_range"] = Share > 0.5f ? 8 : 9,
        });
        yield return LevelSitePlan.Fields("create_check_point", "create_check_point", new JsonObject
        {
            ["check_point_for_lap"] = Checkpoints, ["Total_checkpoint"] = Checkpoints + 4, ["time_range"] = Whole(13, 11),
        });
    }
}
