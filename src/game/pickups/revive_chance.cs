using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>One revive token per level scene, ahead of the player 80 to 149 s of game time after the start.</summary>
[UpdatesAfter(typeof(shield_gen))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class revive_chance : Component
{
    public const int earliest = 80;
    public const int latest_excluded = 150;
    public const float lift = 1f;

    public TemplateRef? prefeb;
    public GameObject? waypoint_parent;
    public GameObject? player;
    public GameObject? obj;
    public Transform? pos;
    public float z_pos;
    public int timer;

    protected override void Start() => timer = spawn_ahead.schedule(this, nameof(gen), earliest, latest_excluded);

    public void gen() =>
        obj = spawn_ahead.spawn(this, waypoint_parent, player, prefeb, lift, spawn_ahead.facing.none, ref pos, ref z_pos) ?? obj;
}
