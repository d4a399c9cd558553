using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>A look-up that finds nothing says so, once, naming who looked, for what, and what goes undone.</summary>
public class LookUpTests
{
    [Fact]
    public void A_missing_object_is_told_once_by_each_kind_of_looker_and_the_shipped_ride_misses_none()
    {
        // Two vehicles and no bike: each looks for the bike, one line says so.
        using (var w = GameWorld.OnFixture("""
            {"objects": [
              {"name": "Vehicle 1", "components": [{"type": "set_forward_if_crossed_by_player"}]},
              {"name": "Vehicle 2", "components": [{"type": "set_forward_if_crossed_by_player"}]}
            ]}
            """))
        {
            w.Step(30);
            var line = Assert.Single(w.Log.Lines, l => l.Contains("no object tagged 'Player'", StringComparison.Ordinal));
            Assert.EndsWith("'Vehicle 1': set_forward_if_crossed_by_player: no object tagged 'Player' in the scene 'Fixture': no overtake is counted", line);
        }

        using var ride = GameWorld.OnScene("Level_1", s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("play_help_slow_motion", 1); });
        ride.Step(60 * 25);
        Assert.DoesNotContain(ride.Log.Lines, l => l.Contains(": no object named '", StringComparison.Ordinal) || l.Contains(": no object tagged '", StringComparison.Ordinal));
    }
}
