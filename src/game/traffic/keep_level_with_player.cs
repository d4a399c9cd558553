using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Track;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// On the traffic's reference mover: holds it at the player's waypoint, so that a respawn counts
/// its lead from where the bike is. The traffic's path lies on the same places as the player's,
/// so the same index is the same spot. Until a lap line of the level sets the lane leads, sets
/// them to the level's start values here.
/// </summary>
[UpdatesAfter(typeof(PathMover))] // holds the reference at the waypoint the bike's mover reached this frame
public sealed class keep_level_with_player : Component
{
    public GameObject? player_mover;
    public int lane_1_start = 22;
    public int lane_2_start = 24;
    public int lane_3_start = 26;

    private PathMover? own;
    private PathMover? player;

    protected override void Start()
    {
        own = GetComponent<PathMover>();
        player = player_mover?.GetComponent<PathMover>();
        // It is carried to the bike's waypoint, never driven: a mover of its own would drift from the bike.
        own?.Stop();
        if (!lap_line_present()) set_start_leads(global_variable_during_play_mode.of(Engine));
        follow();
    }

    protected override void Update() => follow();

    /// <summary>The level's start leads.</summary>
    public void set_start_leads(global_variable_during_play_mode leads)
    {
        leads.lane_1_diff = lane_1_start;
        leads.lane_2_diff = lane_2_start;
        leads.lane_3_diff = lane_3_start;
    }

    private void follow()
    {
        if (own == null || player == null || own.WaypointCount == 0) return;
        if (own.CurrentIndex != player.CurrentIndex) own.CurrentIndex = player.CurrentIndex;
    }

    // The lap line sets the leads at level start when the level has one.
    private bool lap_line_present()
    {
        foreach (var c in Engine.Components)
            if (!c.IsDestroyed && c is lap_complete) return true;
        return false;
    }
}
