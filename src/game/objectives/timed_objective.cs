using RedlineLaps.Game.Pickups;

namespace RedlineLaps.Game.Objectives;

/// <summary>
/// The objectives whose gates come round a base delay, [time_range − 2, time_range + 2) whole
/// seconds, which each re-adjust shortens by 2 without a floor: the checkpoints and the cash.
/// </summary>
public abstract class timed_objective : lap_objective
{
    public const string banner = "CheckPoint Objective";

    public int time_to_generate;
    public int time_range;

    protected override spawn_ahead.facing facing => spawn_ahead.facing.gate;
    protected override string banner_line => banner;
    protected override string next_spawn => nameof(gen_Checkpoint);

    protected override int draw_delay() => time_to_generate = Random.Range(time_range - 2, time_range + 2);

    public void gen_Checkpoint() => spawn_next();

    public void got_Check_point() => count_one();

    /// <summary>A delay of 0 or less makes the next spawn due at once.</summary>
    public void readjust_gen_timer() => time_range -= readjust_step;
}
