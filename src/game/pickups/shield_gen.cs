using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>Spawns shields ahead of the player, 2 over the road, [min_time, max_time) seconds apart.</summary>
public sealed class shield_gen : Component
{
    public const float lift = 2f;

    public GameObject? waypoint_parent;
    public GameObject? obj;
    public TemplateRef? Health_prefeb;
    public int timer;
    public float z_pos;
    public Transform? pos;
    public GameObject? player;
    public int min_time;
    public int max_time;

    protected override void Start() => schedule();

    public void gen_shield()
    {
        obj = spawn_ahead.spawn(this, waypoint_parent, player, Health_prefeb, lift, spawn_ahead.facing.none, ref pos, ref z_pos) ?? obj;
        schedule();
    }

    private void schedule()
    {
        timer = Random.Range(min_time, max_time);
        Invoke(nameof(gen_shield), timer);
    }
}
