using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.UI;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Objectives;

/// <summary>
/// The checkpoint objective, on the object named "create_check_point": gates 10.5 over the
/// lanes, coming faster at each pass of the hurdle re-adjust point.
/// </summary>
[UpdatesAfter(typeof(Stars_handler))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class create_check_point : timed_objective
{
    public int Total_checkpoint;
    public int checkpoint_gen;
    public TemplateRef? Checkpoint_prefeb;
    public int Checkpoint_got;
    public UIText? Checkpoint_got_text;
    public int check_point_for_lap;

    protected override ref int total => ref Total_checkpoint;
    protected override ref int spawned => ref checkpoint_gen;
    protected override ref int collected => ref Checkpoint_got;
    protected override int target => check_point_for_lap;
    protected override TemplateRef? template => Checkpoint_prefeb;
    protected override UIText? count_text => Checkpoint_got_text;
    protected override float lift => 10.5f;

    public bool check_point_obj_cleared() => cleared;

    public int Total_check_point_collected() => Checkpoint_got;

    public int Total_check_point_for_lap() => Total_checkpoint;
}
