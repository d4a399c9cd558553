using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// The lane leads: how many waypoints ahead of its reference an overtaken vehicle of each lane
/// reappears. They hold for the whole run of the application (one per engine, across scene
/// loads) and start at 0.
/// </summary>
public sealed class global_variable_during_play_mode
{
    public int lane_1_diff;
    public int lane_2_diff;
    public int lane_3_diff;

    /// <summary>The application's lane leads.</summary>
    public static global_variable_during_play_mode of(Engine engine) => engine.Shared<global_variable_during_play_mode>();

    /// <summary>When a level is left or reloaded.</summary>
    public void reset()
    {
        lane_1_diff = 5;
        lane_2_diff = 6;
        lane_3_diff = 9;
    }

    /// <summary>At every lap line but the last.</summary>
    public void update_lane_diff(int ist, int sec, int trd)
    {
        lane_1_diff = unchecked(lane_1_diff - ist);
        lane_2_diff = unchecked(lane_2_diff - sec);
        lane_3_diff = unchecked(lane_3_diff - trd);
    }

    /// <summary>The lead of lane 1, 2 or 3.</summary>
    public int lead_of(int lane) => lane switch
    {
        1 => lane_1_diff,
        2 => lane_2_diff,
        3 => lane_3_diff,
        _ => 0,
    };
}
