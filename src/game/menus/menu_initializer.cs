using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// Sets the menu scene up when it loads: the start screen on the first visit since launch, the
/// showroom after every ride; the menu music; the banner; and the menu's rewarded videos.
/// </summary>
[UpdatesBefore(typeof(menu_start)), UpdatesBefore(typeof(Wheel.is_daily_deal_present))] // what its start shows starts that same frame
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
        // A ride may have left the pace or the volume elsewhere.
        Time.Scale.SetMode(1f);
        Audio.Volume = 1f;
        if (get_ist_time(Engine)) start_bg?.SetActive(true);
        else model_selection_bg?.SetActive(true);
        if (persistent_keys.read(Store, persistent_keys.Music) == 0) start_bg?.GetComponent<menu_start>()?.play_bg();
        load_banner();
    }

    // The menu's banner: the second provider's, with the display provider's first banner where it fails.
    private void load_banner()
    {
        var view = Engine.Components.OfType<AdViewScene>().FirstOrDefault(static v => !v.IsDestroyed);
        if (view != null) view.LoadBanner();
        else Log.Once("menu:no-banner", $"menu_initializer: no AdViewScene in the scene '{Scenes.ActiveSceneName}': no banner is loaded");
    }

    public void OPenWatchVideoPanel()
    {
        WatchVideoPanel?.SetActive(true);
        DailDealPanel?.SetActive(false);
    }

    /// <summary>A video for one more wheel spin.</summary>
    public void ShowRewardedVideo()
    {
        AdsManager.offer_rewarded_video(this, stocks.freeSpin);
        StartSequence(nameof(loading_video));
    }

    /// <summary>A video for cash.</summary>
    public void ShowRewardedVideoforcCash()
    {
        AdsManager.offer_rewarded_video(this, stocks.freeCash);
        StartSequence(nameof(loading_video));
    }

    public void AddDeal() => stocks.daily_deals_chances.grant(Store, 1);

    /// <summary>The videos' status line, by name: "Loading..." for 142 frames, the not-found line for 1 s of game time, then blank.</summary>
    public IEnumerator<Wait> loading_video() => video_status_line.run(show_loading_text);

    public void show_loading_text(string text)
    {
        if (Loadingtext != null && !Loadingtext.IsDestroyed) Loadingtext.text = text;
    }
}
