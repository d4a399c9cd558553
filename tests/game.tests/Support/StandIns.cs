using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Tests.StandIns;

// Stand-ins that record the calls the ride makes into the ride screens, the objectives and
// the spawners, under the names the ride looks them up by. They live in a
// namespace of their own and are registered only under names the game leaves free, so a real
// component of the same name takes their place in every scene.

/// <summary>Registers the stand-ins of this namespace where the game has no component of their name.</summary>
public static class StandIn
{
    public static readonly IReadOnlyList<Type> All = typeof(StandIn).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(StandIn).Namespace && t.IsPublic && t.IsSubclassOf(typeof(Component)))
        .ToArray();

    public static void AddWhereAbsent(ComponentRegistry registry)
    {
        foreach (var t in All) registry.TryAdd(t);
    }
}

public sealed class handle_canvas_while_playing : Component
{
    public readonly List<string> calls = new();
    public void show_retrive_pallet(string s) => calls.Add("show_retrive_pallet:" + s);
    public void activate_play_mode() => calls.Add("activate_play_mode");
    public void level_complete() => calls.Add("level_complete");
    public void level_complete_without_stars_obj() => calls.Add("level_complete_without_stars_obj");
    public void level_complete_without_checkpoint_obj() => calls.Add("level_complete_without_checkpoint_obj");
    public void level_complete_without_both_obj() => calls.Add("level_complete_without_both_obj");
}

public sealed class create_check_point : Component
{
    public int collected;
    public int required;
    public int for_lap;
    public readonly List<string> calls = new();
    public void readjust_gen_timer() => calls.Add("readjust_gen_timer");
    public void got_Check_point() { calls.Add("got_Check_point"); collected++; }
    public bool check_point_obj_cleared() => collected >= required;
    public int Total_check_point_collected() => collected;
    public int Total_check_point_for_lap() => for_lap;
}

public sealed class Stars_handler : Component
{
    public int Star_got;
    public int stars_for_this_lap;
    public int total_stars;
    public void got_Star() => Star_got++;
}

public sealed class stunt_prefeb_generator : Component
{
    public readonly List<string> calls = new();
    public void reset_position() => calls.Add("reset_position");
}

public sealed class fuel_generation : Component
{
    public readonly List<string> calls = new();
    public void generate() => calls.Add("generate");
}
