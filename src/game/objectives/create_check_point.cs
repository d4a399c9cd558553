using RedlineLaps.Game.Pickups;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Objectives;

/// <summary>
/// The checkpoint objective, on the object named "create_check_point": gates 10.5 over the
/// lanes, [time_range − 2, time_range + 2) seconds apart, coming faster at each re-adjust.
/// </summary>
public sealed class create_check_point : lap_objective
{
    public const string banner = "CheckPoint Objective";

    public int Total_checkpoint;
    public int checkpoint_gen;
    public TemplateRef? Checkpoint_prefeb;
    public int time_to_generate;
    public int Checkpoint_got;
    public UIText? Checkpoint_got_text;
    public int time_range;
    public int check_point_for_lap;

    protected override ref int total => ref Total_checkpoint;
    protected override ref int spawned => ref checkpoint_gen;
    protected override ref int collected => ref Checkpoint_got;
    protected override int target => check_point_for_lap;
    protected override TemplateRef? template => Checkpoint_prefeb;
    protected override UIText? count_text => Checkpoint_got_text;
    protected override float lift => 10.5f;
    protected override spawn_ahead.facing facing => spawn_ahead.facing.gate;
    protected override string banner_line => banner;
    protected override string next_spawn => nameof(gen_Checkpoint);

    protected override int draw_delay() => time_to_generate = delay_round(time_range);

    public void gen_Checkpoint() => spawn_next();

    public void got_Check_point() => count_one();

    /// <summary>Unbounded: a delay of 0 or less makes the next spawn due at once.</summary>
    public void readjust_gen_timer() => time_range -= readjust_step;

    public bool check_point_obj_cleared() => cleared;

    public int Total_check_point_collected() => Checkpoint_got;

    public int Total_check_point_for_lap() => Total_checkpoint;
}
