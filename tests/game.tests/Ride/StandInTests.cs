using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Tests.Ride;

public class StandInTests
{
    private const string Bike = "Mover/Bike";

    /// <summary>The contact handler as a later build of the game might first have it: two flags, no reactions yet.</summary>
    public sealed class colission : Component
    {
        public bool death;
        public bool lap_complete_flag;
    }

    [Fact]
    public void A_real_component_takes_the_place_of_the_stand_in_of_its_name_and_what_it_lacks_is_logged_once()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 60, straightSpeed: 60), gameComponents: [typeof(colission)]);
        var bike = w.Object(Bike);
        var real = Assert.Single(bike.Components.OfType<colission>());
        Assert.Null(bike.GetComponent<StandIns.colission>());
        // The stand-ins whose names the game leaves free are still in place.
        var canvas = w.Get<StandIns.handle_canvas_while_playing>("Canvas handler");
        Assert.NotNull(bike.GetComponent<StandIns.play_animations>());

        w.Step(2);
        w.Get<player_speed_and_bend>(Bike).out_of_fuel();
        Assert.True(w.StepUntil(() => canvas.calls.Count > 0, 60 * 3));
        w.Step(60);

        Assert.True(real.death);
        Assert.Equal(["show_retrive_pallet:Out Of Fuel"], canvas.calls);
        var skipped = Assert.Single(w.Log.Lines, l => l.Contains("the call is skipped"));
        Assert.EndsWith("'Mover/Bike': colission has no method 'play_retrive_anim' taking no arguments: the call is skipped", skipped);
    }
}
