using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Track;

/// <summary>
/// Shows the track-over object once per ride after the level's delay, and with it, one ride in
/// three, the revive object.
/// </summary>
public sealed class activate_trackover_obj : Component
{
    public int timer;
    public GameObject? track_over;
    public GameObject? revive_obj;

    protected override void Start() => Invoke(nameof(active_track_over), timer);

    /// <summary>Runs by name from the schedule.</summary>
    public void active_track_over()
    {
        track_over?.SetActive(true);
        if (Random.Range(0, 3) == 0) revive_obj?.SetActive(true);
    }
}
