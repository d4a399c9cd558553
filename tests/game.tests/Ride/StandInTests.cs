using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Tests.Ride;

public class StandInTests
{
    private const string Bike = "Mover/Bike";

    /// <summary>The ride screens as a later build of the game might first have them: the revive panel, no play screen yet.</summary>
    public sealed class handle_canvas_while_playing : Component
    {
        public readonly List<string> calls = new();
        public void show_retrive_pallet(string s) => calls.Add(s);
    }

    [Fact]
    public void A_real_component_takes_the_place_of_the_stand_in_of_its_name_and_what_it_lacks_is_logged_once()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 60, straightSpeed: 60), gameComponents: [typeof(handle_canvas_while_playing)]);
        var holder = w.Object("Canvas handler");
        var real = Assert.Single(holder.Components.OfType<handle_canvas_while_playing>());
        Assert.Null(holder.GetComponent<StandIns.handle_canvas_while_playing>());

        w.Step(2);
        var ride = w.Get<player_speed_and_bend>(Bike);
        ride.out_of_fuel();
        Assert.True(w.StepUntil(() => real.calls.Count > 0, 60 * 3));
        Assert.Equal(["Out Of Fuel"], real.calls);
        ride.alive_again();
        // The repeat gives the missing method another chance to be reported, so the single line
        // below shows that later misses stay quiet.
        ride.alive_again();

        var skipped = Assert.Single(w.Log.Lines, l => l.Contains("the call is skipped"));
        Assert.EndsWith("'Canvas handler': handle_canvas_while_playing has no method 'activate_play_mode' taking no arguments: the call is skipped", skipped);
    }
}
