/*
 * Gives a lane_plan blocked spells and pickups written as short text, then checks the first move
 * it picks and whether it sees contact ahead. Each row is parsed into block and pickup calls on a
 * cleared plan; first_move is then asked, and contact_ahead is read after it.
 */
using RedlineLaps.Game.Autopilot;

namespace RedlineLaps.Game.Tests.Autopilot;

public class LanePlanTests
{
    // A lane step of 0.35 s, about the middle bike's.
    private const float Step = 0.35f;

    /// <summary>
    /// Times are in seconds and a move is added to the lane number, so -1 goes left. In the row
    /// with traffic behind the pickup, lane 3 closes 0.1 s after the pickup at 1.0, less than the
    /// 0.35 s a lane step takes.
    /// </summary>
    public static TheoryData<string, int, string, string, int, bool> Cases => new()
    {
        // name, lane, blocked spells "lane:from-to,...", pickups "lane:at:worth,...", expected first move, boxed in
        { "nothing ahead: stay", 2, "", "", 0, false },
        { "own lane blocked soon, the left one free: go left", 3, "3:0.8-1.4", "", -1, false },
        { "own lane blocked soon, the left one taken alongside: go right", 2, "2:0.6-1.0,1:0-2.0", "", 1, false },
        { "the way out passes a lane that is taken now: boxed in", 1, "1:0.4-1.0,2:0-2.0,3:0-2.0", "", 0, true },
        { "a pickup in the next lane with room after it: fetch it", 2, "", "3:1.0:2.5", 1, false },
        { "a pickup just before traffic in its lane: leave it", 2, "3:1.1-1.6", "3:1.0:2.5", 0, false },
        { "a pickup worth less than the swerve: leave it", 2, "", "1:1.5:0.5", 0, false },
        { "a wall across all lanes: the plan says so", 2, "1:0.5-1.0,2:0.5-1.0,3:0.5-1.0", "", 0, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_plan_swerves_only_where_a_lane_is_free_until_the_bike_is_through(string name, int lane, string spells, string pickups, int move, bool boxed)
    {
        var plan = new lane_plan();
        plan.clear();
        foreach (var s in spells.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The lane must be a single digit: "3:0.8-1.4" gives lane 3, from 0.8 to 1.4.
            var (l, span) = (int.Parse(s[..1]), s[2..].Split('-'));
            plan.block(l, float.Parse(span[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(span[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        foreach (var p in pickups.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = p.Split(':');
            plan.pickup(int.Parse(f[0]), float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture));
        }
        int got = plan.first_move(lane, Step);
        // A boxed-in row does not check the move, so its expected 0 is only a filler.
        if (!boxed) Assert.True(move == got, $"{name}: moved {got}");
        Assert.True(boxed == plan.contact_ahead, $"{name}: boxed in {plan.contact_ahead}");
    }
}
