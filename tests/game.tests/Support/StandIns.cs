using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Tests.StandIns;

// Stand-ins that record the calls the ride makes into the ride screens, under the names the
// ride looks them up by. They live in a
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

    /// <summary>
    /// The game's components, but for those that are still stand-ins of the game's own (a
    /// public constant <c>placeholder</c>): the recording stand-ins here take their names.
    /// </summary>
    public static ComponentRegistry GameRegistry(System.Reflection.Assembly game)
    {
        var registry = ComponentRegistry.For();
        foreach (var t in game.GetTypes())
            if (t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.IsPublic && t.GetField("placeholder") == null) registry.Add(t);
        return registry;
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
