using RedlineLaps.Platform.Content;

namespace RedlineLaps.Game.Pickups;

/// <summary>The shield spawner: shields 2 over the road, square to the world.</summary>
public sealed class shield_gen : timed_spawner
{
    public TemplateRef? Health_prefeb;

    protected override TemplateRef? template => Health_prefeb;
    protected override float lift => 2f;
    protected override spawn_ahead.facing facing => spawn_ahead.facing.none;
    protected override string next_spawn => nameof(gen_shield);

    public void gen_shield() => spawn_and_repeat();
}
