using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// Keeps one of the listed waypoints of the player's path named "w", the wave point; the ride
/// calls for another each time the bike is at it. A generated path's waypoints share their
/// names, so a scene may list them by their places in <see cref="path"/> instead.
/// </summary>
[UpdatesAfter(typeof(player_speed_and_bend))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class activate_waving_waypoint : Component, ICheckedAtLoad
{
    public GameObject[] expected_wave_point = Array.Empty<GameObject>();
    public int temp;

    /// <summary>With <see cref="wave_point_indices"/>: the player's path, whose children are its waypoints in order.</summary>
    public GameObject? path;
    public int[] wave_point_indices = Array.Empty<int>();

    /// <summary>
    /// Each wave point is a waypoint of the lap, on a straight: the bike keeps its speed and lean
    /// for the wave's frame, and the old wave point is named a straight again afterwards.
    /// </summary>
    public void CheckAtLoad(LoadCheck check)
    {
        for (int i = 0; i < wave_point_indices.Length; i++)
        {
            int at = wave_point_indices[i];
            if (path == null) throw check.Fault("path", "wave_point_indices need the path whose waypoints they count");
            if (at < 0 || at >= path.Children.Count)
                throw check.Fault($"wave_point_indices[{i}]", $"{at} is not a waypoint of '{path.Path}', which has {path.Children.Count} (0 to {path.Children.Count - 1})");
            if (waypoint_names.is_turn(path.Children[at].Name))
                throw check.Fault($"wave_point_indices[{i}]", $"waypoint {at} of '{path.Path}' lies in a bend: a wave point must be on a straight");
        }
        for (int i = 0; i < expected_wave_point.Length; i++)
            if (expected_wave_point[i] is { } w && waypoint_names.is_turn(w.Name))
                throw check.Fault($"expected_wave_point[{i}]", $"'{w.Path}' lies in a bend: a wave point must be on a straight");
    }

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
