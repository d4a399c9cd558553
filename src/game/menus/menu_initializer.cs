using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// Sets the menu scene up when it loads: the start screen on the first visit since launch, the
/// showroom after every ride; the menu music; the banner; and the menu's rewarded videos.
/// </summary>
public sealed class menu_initializer : Component
{
    private sealed class holder
    {
        public bool ist_time = true;
        public menu_initializer? instance;
    }

    public GameObject? start_bg;
    public GameObject? WatchVideoPanel;
    public GameObject? DailDealPanel;
    public GameObject? model_selection_bg;
    public UIText? Loadingtext;

    /// <summary>True from launch until a level is started from the level selection; lives as long as the engine.</summary>
    public static bool get_ist_time(Engine engine) => engine.Shared<holder>().ist_time;

    public static void set_ist_time(Engine engine, bool value) => engine.Shared<holder>().ist_time = value;

    /// <summary>The component of the running menu scene, set on its start.</summary>
    public static menu_initializer? instance(Engine engine) =>
        engine.Shared<holder>().instance is { IsDestroyed: false } m ? m : null;

    protected override void Start()
    {
        Engine.Shared<holder>().instance = this;
    }

    public void OPenWatchVideoPanel() { }
    public void ShowRewardedVideo() { }
    public void ShowRewardedVideoforcCash() { }
    public void AddDeal() { }
    public void show_loading_text(string text) { }
}
