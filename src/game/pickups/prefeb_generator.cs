using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>
/// Spawns one kind of pickup ahead of the player, again and again, a whole number of seconds of
/// game time apart drawn from [min_time, max_time). Turned as the waypoint it stands by.
/// </summary>
public sealed class prefeb_generator : Component
{
    public GameObject? waypoint_parent;
    public GameObject? obj;
    public TemplateRef? prefeb_to_generate;
    public int timer;
    public float z_pos;
    public Transform? pos;
    public GameObject? player;
    public int min_time;
    public int max_time;
    public float y_pos_to_add;

    protected override void Start() => schedule();

    public void gen_prefeb()
    {
        obj = spawn_ahead.spawn(this, waypoint_parent, player, prefeb_to_generate, y_pos_to_add, spawn_ahead.facing.waypoint, ref pos, ref z_pos) ?? obj;
        schedule();
    }

    private void schedule()
    {
        timer = Random.Range(min_time, max_time);
        Invoke(nameof(gen_prefeb), timer);
    }
}
