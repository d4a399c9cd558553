/*
 * Checks the lane lead counters, which are reached through the engine they belong to, and the lane
 * number read from an object's name. The tests run on a small fixture scene and call the counters
 * directly, so no riding is needed.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;

namespace RedlineLaps.Game.Tests.Ride;

public class LaneLeadTests
{
    [Fact]
    public void Lane_leads_start_at_zero_reset_to_five_six_nine_and_shrink_per_lap()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene());
        var leads = global_variable_during_play_mode.of(w.Engine);
        Assert.Equal((0, 0, 0), (leads.lane_1_diff, leads.lane_2_diff, leads.lane_3_diff));
        leads.reset();
        Assert.Equal((5, 6, 9), (leads.lane_1_diff, leads.lane_2_diff, leads.lane_3_diff));
        leads.update_lane_diff(1, 2, 3);
        // Updates add up: 5-1-4 = 0, 6-2-4 = 0 and 9-3-4 = 2.
        leads.update_lane_diff(4, 4, 4);
        Assert.Equal((0, 0, 2), (leads.lane_1_diff, leads.lane_2_diff, leads.lane_3_diff));
        Assert.Equal(2, leads.lead_of(3));
    }

    [Fact]
    public void Lane_leads_survive_a_scene_load_and_belong_to_one_run()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene());
        global_variable_during_play_mode.of(w.Engine).update_lane_diff(3, 3, 3);
        w.Engine.Scenes.Load("fixture");
        w.Step(2);
        // With no reset the leads start at 0, so -3 shows both that the load kept them and that
        // they may go below zero.
        Assert.Equal(-3, global_variable_during_play_mode.of(w.Engine).lane_2_diff);
        using var other = GameWorld.OnFixture(RideFixture.Scene());
        Assert.Equal(0, global_variable_during_play_mode.of(other.Engine).lane_2_diff);
    }

    [Theory]
    [InlineData("Traffic_1", 1)]
    [InlineData("lane 3", 3)]
    [InlineData("lane", 0)]
    [InlineData("lane 4", 0)]
    public void The_lane_digit_is_the_last_character_of_a_name(string name, int lane)
    {
        Assert.Equal(lane, lanes.digit_of(name));
    }
}
