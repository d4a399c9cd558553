using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>The shield spawner: shields 2 over the road, square to the world.</summary>
[UpdatesAfter(typeof(prefeb_generator))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class shield_gen : timed_spawner
{
    public TemplateRef? Health_prefeb;

    protected override TemplateRef? template => Health_prefeb;
    protected override float lift => 2f;
    protected override spawn_ahead.facing facing => spawn_ahead.facing.none;
    protected override string next_spawn => nameof(gen_shield);

    public void gen_shield() => spawn_and_repeat();
}
