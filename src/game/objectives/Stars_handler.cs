using RedlineLaps.Game.Pickups;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.UI;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Objectives;

/// <summary>The star objective, on the object named "Stars": stars 1.5 over the lanes, [min, max) seconds apart.</summary>
[UpdatesAfter(typeof(Track.hurdle_Enable_disable))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class Stars_handler : lap_objective
{
    public const string banner = "Star Objective";

    public int total_stars;
    public int stars_gen;
    public TemplateRef? star_prefeb;
    public int time;
    public int Star_got;
    public UIText? Star_got_text;
    public int generate_time_min_range;
    public int generate_time_max_range;
    public int stars_for_this_lap;

    /// <summary>
    /// Passed by ref so that the base class resets and increments these fields themselves, not
    /// copies.
    /// </summary>
    protected override ref int total => ref total_stars;
    protected override ref int spawned => ref stars_gen;
    protected override ref int collected => ref Star_got;
    protected override int target => stars_for_this_lap;
    protected override TemplateRef? template => star_prefeb;
    protected override UIText? count_text => Star_got_text;
    protected override float lift => 1.5f;
    protected override spawn_ahead.facing facing => spawn_ahead.facing.none;
    protected override string banner_line => banner;
    protected override string next_spawn => nameof(gen_Star);

    /// <summary>
    /// The maximum is excluded: a range of 3 to 6 gives 3, 4 or 5 seconds.
    /// </summary>
    protected override int draw_delay() => time = Random.Range(generate_time_min_range, generate_time_max_range);

    public void gen_Star() => spawn_next();

    public void got_Star() => count_one();

    /// <summary>
    /// Stays true past the target, and is true from the start when stars_for_this_lap is 0.
    /// </summary>
    public bool Stars_obj_cleared() => cleared;

    public int Total_star_collected() => Star_got;

    /// <summary>The level's total, not the target: the finish shows the count against it.</summary>
    public int Total_star_for_lap() => total_stars;
}
