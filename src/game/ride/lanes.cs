namespace RedlineLaps.Game.Ride;

/// <summary>The three lanes: 1 left, 2 middle, 3 right, at their offsets from the path.</summary>
public static class lanes
{
    public const float lane_width = 14.5f;

    /// <summary>The lateral offset of lane 1, 2 or 3 (positive is to the right).</summary>
    public static float offset(int lane) => lane switch
    {
        1 => -lane_width,
        3 => lane_width,
        _ => 0f,
    };

    /// <summary>The lane digit at the end of a container's name ('1' to '3'), or 0.</summary>
    public static int digit_of(string name) =>
        name.Length > 0 && name[^1] is >= '1' and <= '3' ? name[^1] - '0' : 0;
}
