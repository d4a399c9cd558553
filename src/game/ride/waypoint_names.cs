namespace RedlineLaps.Game.Ride;

/// <summary>The names that mark waypoints on the paths; any other name is a straight.</summary>
public static class waypoint_names
{
    public const string right_turn = "r";
    public const string left_turn = "l";
    public const string wave_point = "w";

    public static bool is_turn(string name) => name == right_turn || name == left_turn;
}
