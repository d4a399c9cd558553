/*
 * Drives player_speed_and_bend through small RideFixture scenes and checks how speed, lean, ride
 * state and screens answer to waypoints and ride events. The waypoint names steer the ride: "r"
 * and "l" mark turns, "w" a wave, and "Waypoint" plain straight. Results are read from three
 * places: the speed from the PathMover, the lean from the pivot heavy_parnt, and the open panel
 * from the canvas handler. Events such as death() are called directly on the component after at
 * least one step, and later steps let the bike brake before a panel is expected.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Ride;

public class SpeedAndBendTests
{
    private const string Bike = "Mover/Bike";

    /// <summary>
    /// Fills the path with plain names, then overwrites the marked indices. A mark must lie below
    /// count or the array access throws, and of two marks on one index the later wins.
    /// </summary>
    private static string[] Names(int count, params (int Index, string Name)[] marks)
    {
        var names = Enumerable.Repeat("Waypoint", count).ToArray();
        foreach (var (i, n) in marks) names[i] = n;
        return names;
    }

    /// <summary>
    /// Both ends are included: WithTurn(2, 40, "r") marks 39 of the 60 points and leaves 0, 1 and
    /// 41 to 59 straight.
    /// </summary>
    private static string[] WithTurn(int from, int to, string turn)
    {
        var names = Enumerable.Repeat("Waypoint", 60).ToArray();
        for (int i = from; i <= to; i++) names[i] = turn;
        return names;
    }

    [Fact]
    public void On_a_straight_the_bike_runs_up_to_its_straight_speed_and_stays_there()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(straightSpeed: 100, acceleration: 20));
        var mover = w.Get<PathMover>("Mover");
        w.Step(60);
        Assert.Equal(20f, mover.Speed, 0); // accelerates at 20 per second
        w.Step(60 * 6);
        // 100 / 20 = 5 seconds are enough to get there. One frame adds 20 / 60 = 0.33, so the last
        // step may pass 100 slightly, hence the upper bound of 100.5.
        Assert.InRange(mover.Speed, 100f, 100.5f);
        w.Step(60);
        Assert.InRange(mover.Speed, 100f, 100.5f);
    }

    [Theory]
    // start speed above straight speed 100: within 5 it stays, beyond it runs down at 30 per second
    [InlineData(104f, 104f)]
    [InlineData(105f, 105f)]
    [InlineData(160f, 130f)]
    public void Above_the_straight_speed_it_runs_down_only_beyond_a_band_of_five(float start, float afterOneSecond)
    {
        // turnReduction is also the braking rate on a straight: 160 loses 30 in one second and
        // reads 130, while 105 lies just inside the band and keeps its speed.
        using var w = GameWorld.OnFixture(RideFixture.Scene(straightSpeed: 100, turnReduction: 30, startSpeed: start));
        var mover = w.Get<PathMover>("Mover");
        w.Step(60);
        Assert.Equal(afterOneSecond, mover.Speed, 1);
    }

    [Fact]
    public void A_turn_slows_the_bike_to_its_turn_speed_and_leans_it_the_turns_way()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(WithTurn(2, 40, "r"), straightSpeed: 100, turnSpeed: 70, turnReduction: 30, turnAngle: 24, startSpeed: 100));
        var ride = w.Get<player_speed_and_bend>(Bike);
        var mover = w.Get<PathMover>("Mover");
        var pivot = w.Object("Mover/Bike/heavy_parnt").Transform;
        // Points 0 and 1 are straight, so the bike must first ride into the turn. From there, 100
        // down to 70 at 30 per second takes one second of the three given.
        Assert.True(w.StepUntil(() => ride.at_turn, 120));
        w.Step(60 * 3);
        Assert.InRange(mover.Speed, 69f, 71f);
        // The angle is read back between 0 and 360, so a lean of -24 for a right turn appears as
        // 336; the left turn in the next test reads plain 24.
        Assert.Equal(360 - 24, pivot.LocalEuler.Z, 0);
    }

    [Fact]
    public void A_left_turn_leans_to_the_turn_angle()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(WithTurn(2, 40, "l"), turnAngle: 24, startSpeed: 80));
        var pivot = w.Object("Mover/Bike/heavy_parnt").Transform;
        w.Step(60 * 4);
        Assert.Equal(24f, pivot.LocalEuler.Z, 0);
    }

    [Fact]
    public void Entering_a_turn_below_the_turn_speed_accelerates_to_it()
    {
        // The whole path is a turn, so the turn speed applies from the first frame: 40 + 20 = 60
        // after one second, and 70 half a second later.
        using var w = GameWorld.OnFixture(RideFixture.Scene(WithTurn(0, 59, "r"), turnSpeed: 70, acceleration: 20, startSpeed: 40));
        var mover = w.Get<PathMover>("Mover");
        w.Step(60);
        Assert.Equal(60f, mover.Speed, 0);
        w.Step(120);
        Assert.InRange(mover.Speed, 69.5f, 70.5f);
    }

    [Fact]
    public void A_wave_point_plays_the_wave_and_freezes_speed_and_lean_for_the_frame()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(Names(40, (1, "w")), startSpeed: 30));
        var ride = w.Get<player_speed_and_bend>(Bike);
        var mover = w.Get<PathMover>("Mover");
        var rider = w.Get<AnimationPlayer>(RideFixture.Rider);
        // Stops on the frame the mover arrives at the wave point, so the single step below is the
        // one that handles it.
        Assert.True(w.StepUntil(() => mover.CurrentIndex == 1, 200));
        float before = mover.Speed;
        w.Step(1);
        Assert.True(rider.IsPlayingClip("waving_hand"));
        // Compared without a tolerance, so even one frame's acceleration would fail.
        Assert.Equal(before, mover.Speed);
        Assert.Equal("w", ride.way_point!.Name);
    }

    [Fact]
    public void A_death_stands_the_bike_up_brakes_it_and_opens_the_revive_panel_once()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 100, straightSpeed: 100));
        var ride = w.Get<player_speed_and_bend>(Bike);
        var mover = w.Get<PathMover>("Mover");
        var canvas = w.Get<handle_canvas_while_playing>("Canvas handler");
        var rider = w.Get<AnimationPlayer>(RideFixture.Rider);
        w.Step(2);
        // Puts the pivot 30 degrees to the right with some yaw as well, so the check for a zero
        // rotation has something to clear on both axes.
        w.Object("Mover/Bike/heavy_parnt").Transform.LocalEuler = new(0, 10, 330);
        ride.death();
        // Steering has to be off as soon as death() returns, before any frame has run.
        Assert.False(w.Get<swipe>(Bike).Enabled);
        w.Step(1);
        Assert.Equal(default, w.Object("Mover/Bike/heavy_parnt").Transform.LocalEuler);
        // 100 at 40 per second: about 2.5 s to stop
        canvas.death_message!.text = "stale";
        w.Step(60 * 2);
        // 121 frames of braking take off about 81 of the 100, so the bike still rolls and the
        // panel has to wait for the standstill.
        Assert.Equal(ride_screen.none, canvas.screen);
        Assert.True(w.StepUntil(() => canvas.screen == ride_screen.reviving, 60));
        // Finding "stale" gone proves that opening the panel wrote the text. A death leaves it
        // empty, while running out of fuel gives its own message.
        Assert.Equal("", canvas.death_message.text);
        float opened = canvas.death_hapned_at;
        // No tank on this bike's mover: the rider takes the stop pose rather than walking back.
        Assert.True(rider.IsPlayingClip("stop_run"));
        Assert.Equal(0f, mover.Speed);
        w.Step(120);
        // The panel's opening time has not moved after two more seconds at rest, so the standstill
        // did not open it again on later frames.
        Assert.Equal(opened, canvas.death_hapned_at);
        Assert.Equal(0f, ride.current_speed);
    }

    [Fact]
    public void A_death_that_begins_at_rest_still_opens_the_revive_panel()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene());
        var ride = w.Get<player_speed_and_bend>(Bike);
        var canvas = w.Get<handle_canvas_while_playing>("Canvas handler");
        w.Step(1);
        canvas.death_message!.text = "stale";
        // With no speed left there is no braking to finish, so the panel must not depend on seeing
        // the bike slow down to zero.
        ride.current_speed = 0;
        ride.death();
        w.Step(3);
        Assert.Equal(ride_screen.reviving, canvas.screen);
        Assert.Equal("", canvas.death_message.text);
    }

    [Fact]
    public void Out_of_fuel_coasts_to_a_stop_with_contacts_off_and_the_out_of_fuel_panel()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 60, straightSpeed: 60));
        var ride = w.Get<player_speed_and_bend>(Bike);
        var canvas = w.Get<handle_canvas_while_playing>("Canvas handler");
        w.Step(2);
        ride.out_of_fuel();
        w.Step(1);
        // The contact component's death flag is set here too, although the ride state is
        // out_of_fuel and not death.
        Assert.True(w.Get<colission>(Bike).death);
        Assert.False(w.Get<swipe>(Bike).Enabled);
        Assert.True(w.StepUntil(() => canvas.screen == ride_screen.reviving, 60 * 3));
        Assert.Equal("Out Of Fuel", canvas.death_message!.text);
        Assert.Equal(0f, w.Get<PathMover>("Mover").Speed);
    }

    [Fact]
    public void The_last_lap_line_stops_the_bike_and_plays_the_race_over_once_with_the_camera_to_the_side()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 60, straightSpeed: 60));
        var ride = w.Get<player_speed_and_bend>(Bike);
        var rider = w.Get<AnimationPlayer>(RideFixture.Rider);
        var canvas = w.Get<handle_canvas_while_playing>("Canvas handler");
        w.Step(2);
        ride.lap_complete();
        Assert.Equal(state.lap_complete, ride.current_state);
        Assert.True(w.Get<colission>(Bike).lap_complete_flag);
        // The camera's follow point turns sideways within the call itself; no step has run since
        // lap_complete().
        Assert.Equal(new System.Numerics.Vector3(0, 90, 0), w.Object("Mover/Bike/Cam_follow").Transform.LocalEuler);
        Assert.True(w.StepUntil(() => rider.IsPlayingClip("stop_run"), 60 * 3));
        // The stop plays once; when it has played, the level-complete screen shows the objectives' results.
        w.Step(60 * 3);
        Assert.Equal(ride_screen.finished, canvas.screen);
        Assert.True(w.Object("Canvas handler/Complete/Gate missed").ActiveSelf);
        Assert.True(w.Object("Canvas handler/Complete/Star met").ActiveSelf);
    }

    /// <summary>
    /// Some events are refused or overrule others: lap_complete leaves a dead rider dead but is
    /// accepted while out of fuel, and out_of_fuel replaces even a completed lap.
    /// </summary>
    [Theory]
    [InlineData(state.alive, "death", state.death)]
    [InlineData(state.alive, "out_of_fuel", state.out_of_fuel)]
    [InlineData(state.alive, "lap_complete", state.lap_complete)]
    [InlineData(state.death, "alive_again", state.alive)]
    [InlineData(state.death, "out_of_fuel", state.out_of_fuel)]
    [InlineData(state.death, "lap_complete", state.death)]
    [InlineData(state.out_of_fuel, "alive_again", state.alive)]
    [InlineData(state.out_of_fuel, "lap_complete", state.lap_complete)]
    [InlineData(state.lap_complete, "out_of_fuel", state.out_of_fuel)]
    public void The_ride_state_follows_its_table(state from, string evt, state to)
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        var ride = w.Get<player_speed_and_bend>(Bike);
        w.Step(1);
        // Assigned directly, so nothing that normally goes with entering this state has happened
        // before the event is called.
        ride.current_state = from;
        // The method is looked up by its name in the row and must be public. After a rename this
        // still compiles, but GetMethod returns null and the row fails at run time.
        typeof(player_speed_and_bend).GetMethod(evt)!.Invoke(ride, null);
        Assert.Equal(to, ride.current_state);
        // This holds for the refused event too: in the row from death by lap_complete the state
        // stays as it was, yet steering must end up off.
        Assert.Equal(to == state.alive, w.Get<swipe>(Bike).Enabled);
    }

    [Fact]
    public void A_revive_rides_again_and_shows_the_play_screen()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 20, straightSpeed: 60));
        var ride = w.Get<player_speed_and_bend>(Bike);
        var canvas = w.Get<handle_canvas_while_playing>("Canvas handler");
        w.Step(1);
        ride.death();
        Assert.True(w.StepUntil(() => canvas.screen == ride_screen.reviving, 120));
        ride.alive_again();
        Assert.True(w.Object("Canvas handler/Play").ActiveSelf);
        w.Step(60);
        // One second after the revive the speed is 20 and not the straight speed of 60, because
        // the bike gathers speed again from the stop.
        Assert.Equal(20f, w.Get<PathMover>("Mover").Speed, 0);
    }

    [Fact]
    public void Without_the_later_ride_components_the_ride_still_runs_and_stops()
    {
        // This bike is built without contacts and screens, so the event calls below must get by
        // without the components they would otherwise switch.
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 40, withContactsAndScreens: false));
        var ride = w.Get<player_speed_and_bend>(Bike);
        w.Step(1);
        ride.death();
        w.Step(120);
        ride.lap_complete();
        ride.lap_complete_animate_cam_follow();
        w.Step(10);
        // A missing component that made a call throw would end the test before this line, and the
        // speed shows that braking still works without them.
        Assert.Equal(0f, w.Get<PathMover>("Mover").Speed);
    }

    [Fact]
    public void Boost_up_and_slow_save_and_restore_the_straight_speed()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(straightSpeed: 100));
        var ride = w.Get<player_speed_and_bend>(Bike);
        w.Step(1);
        // The first frame has copied the straight speed here. normal() has to bring back this 100
        // after a boost to 160 and after a slowdown to 40 alike.
        Assert.Equal(100, ride.straight_speed_bef_boost);
        ride.boost_up();
        Assert.Equal(160, ride.straight_speed);
        ride.normal();
        Assert.Equal(100, ride.straight_speed);
        ride.slow();
        Assert.Equal(40, ride.straight_speed);
        ride.normal();
        Assert.Equal(100, ride.straight_speed);
    }
}
