using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// Keeps one of the listed waypoints of the player's path named "w", the wave point; the ride
/// calls for another each time the bike is at it. A generated path's waypoints share their
/// names, so a scene may list them by their places in <see cref="path"/> instead.
/// </summary>
public sealed class activate_waving_waypoint : Component
{
    public GameObject[] expected_wave_point = Array.Empty<GameObject>();
    public int temp;

    /// <summary>With <see cref="wave_point_indices"/>: the player's path, whose children are its waypoints in order.</summary>
    public GameObject? path;
    public int[] wave_point_indices = Array.Empty<int>();

    protected override void Start()
    {
        if (expected_wave_point.Length == 0 && path != null)
            expected_wave_point = wave_point_indices.Where(i => i >= 0 && i < path.Children.Count).Select(i => path.Children[i]).ToArray();
        if (expected_wave_point.Length == 0) return;
        temp = Random.Range(0, expected_wave_point.Length);
        expected_wave_point[temp].Name = waypoint_names.wave_point;
    }

    /// <summary>The old wave point becomes a straight again and a new one is drawn (it may be the same).</summary>
    public void set_new_wave_point()
    {
        if (expected_wave_point.Length == 0) return;
        expected_wave_point[temp].Name = "Waypoint";
        temp = Random.Range(0, expected_wave_point.Length);
        expected_wave_point[temp].Name = waypoint_names.wave_point;
    }
}
