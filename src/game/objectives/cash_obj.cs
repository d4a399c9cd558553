using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.UI;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Objectives;

/// <summary>
/// Cash pickups spawned as the checkpoints are, 6.75 over the lanes. Nothing in the ride counts
/// them yet; the count and queries are here for the level that will.
/// </summary>
[UpdatesAfter(typeof(create_check_point))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class cash_obj : timed_objective
{
    public int Total_cash;
    public int cash_gen;
    public TemplateRef? cash_prefeb;
    public int num_of_cash_got;
    public UIText? cash_got_text;
    public int cash_for_lap;

    protected override ref int total => ref Total_cash;
    protected override ref int spawned => ref cash_gen;
    protected override ref int collected => ref num_of_cash_got;
    protected override int target => cash_for_lap;
    protected override TemplateRef? template => cash_prefeb;
    protected override UIText? count_text => cash_got_text;
    protected override float lift => 6.75f;

    public bool cash_obj_cleared() => cleared;

    public int Total_cash_collected() => num_of_cash_got;

    public int Total_cash_for_lap() => Total_cash;
}
