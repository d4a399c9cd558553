using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>
/// A spawner that keeps its chain going for the whole scene: one pickup ahead of the player
/// every [min_time, max_time) whole seconds of game time, the first that long after the start.
/// </summary>
public abstract class timed_spawner : Component
{
    public GameObject? waypoint_parent;
    public GameObject? obj;
    public int timer;
    public float z_pos;
    public Transform? pos;
    public GameObject? player;
    public int min_time;
    public int max_time;

    protected abstract TemplateRef? template { get; }
    protected abstract float lift { get; }
    protected abstract spawn_ahead.facing facing { get; }

    /// <summary>The name of the spawner's own scheduled spawn.</summary>
    protected abstract string next_spawn { get; }

    protected override void Start() => schedule();

    /// <summary>The scheduled spawn: one pickup, and the next one scheduled.</summary>
    protected void spawn_and_repeat()
    {
        obj = spawn_ahead.spawn(this, waypoint_parent, player, template, lift, facing, ref pos, ref z_pos) ?? obj;
        schedule();
    }

    private void schedule() => timer = spawn_ahead.schedule(this, next_spawn, min_time, max_time);
}
