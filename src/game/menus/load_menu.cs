using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Menus;

/// <summary>The scene before the menu: loads the menu after its timer.</summary>
public sealed class load_menu : Component
{
    public const string menu_scene = "menu";
    public const string this_scene = "bef_menu";

    /// <summary>Seconds of game time before the menu loads.</summary>
    public float timer;

    protected override void Start() => Invoke(nameof(load_menu_function), timer);

    public void load_menu_function() => Scenes.Load(menu_scene);

    public void load_again() => Scenes.Load(this_scene);
}
