using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>The general spawner, one per pickup kind: lifted by y_pos_to_add and turned as the waypoint it stands by.</summary>
[UpdatesAfter(typeof(stunt_prefeb_generator))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class prefeb_generator : timed_spawner
{
    public TemplateRef? prefeb_to_generate;
    public float y_pos_to_add;

    protected override TemplateRef? template => prefeb_to_generate;
    protected override float lift => y_pos_to_add;
    protected override spawn_ahead.facing facing => spawn_ahead.facing.waypoint;
    protected override string next_spawn => nameof(gen_prefeb);

    public void gen_prefeb() => spawn_and_repeat();
}
