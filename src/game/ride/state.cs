namespace RedlineLaps.Game.Ride;

/// <summary>The ride state of the player's bike.</summary>
public enum state
{
    alive = 0,
    death = 1,
    lap_complete = 2,
    out_of_fuel = 3,
}
