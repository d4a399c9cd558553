using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Tests.StandIns;

// Stand-ins that record the calls the ride makes into the ride screens, the contact handler
// and the rider's animations, under the names the ride looks them up by. They live in a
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
}

public sealed class colission : Component
{
    public bool death;
    public bool lap_complete_flag;
    public bool have_shield;
    public readonly List<string> calls = new();
    public void play_retrive_anim() => calls.Add("play_retrive_anim");
}

public sealed class play_animations : Component
{
    public readonly List<string> calls = new();
    public void wave() => calls.Add("wave");
    public void race_over_anim() => calls.Add("race_over_anim");
}
