using System.Globalization;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Wheel;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Core;
using RedlineLaps.Game.Screens;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Ads;

/// <summary>
/// The one door of the game to the advertising layer, alive for the whole run: ads between
/// screens (a video when one is ready, else the interstitial), rewarded videos and their reward,
/// the display provider's banners and its second rewarded source. Everything it hears from the
/// providers arrives on the frame loop.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>The rewarded placement of the video provider.</summary>
    public const string rewarded_placement = "rewardedVideo";

    private sealed class holder
    {
        public AdsManager? _instance;
    }

    public IRewardedSource? rewardBasedVideo;
    public IInterstitial? interstitial;
    public IBanner? bannerView;
    public IBanner? bannerView2;
    public bool showInterstitialWhenLoaded;
    public string rewardedVideoID = "";

    private bool rewardedHandlersAttached;

    /// <summary>A rewarded video asked for here is playing: its result has not come yet.</summary>
    public bool rewarded_video_playing { get; private set; }

    // The scene's screens that may keep the screen clear, gathered once per scene load.
    private readonly List<IKeepsScreenClear> clear_keepers = new();
    private int keepers_load = -1;

    /// <summary>The one instance: found in the loaded scenes the first time and kept across scene loads.</summary>
    public static AdsManager? Instance(Engine engine)
    {
        var h = engine.Shared<holder>();
        if (h._instance is { IsDestroyed: false } kept) return kept;
        h._instance = engine.Components.OfType<AdsManager>().FirstOrDefault(static c => !c.IsDestroyed);
        h._instance?.KeepAcrossLoads();
        return h._instance;
    }

    protected override void Awake()
    {
        var h = Engine.Shared<holder>();
        if (h._instance is not { IsDestroyed: false })
        {
            h._instance = this;
            KeepAcrossLoads();
            Engine.Ads.MayCover = may_cover;
        }
        else if (h._instance != this) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Engine.Ads.MayCover == may_cover) Engine.Ads.MayCover = null;
    }

    /// <summary>Whether a placement may cover the screen now: not while any screen of the scene keeps it clear.</summary>
    public bool may_cover()
    {
        if (keepers_load != Scenes.LoadCount)
        {
            keepers_load = Scenes.LoadCount;
            clear_keepers.Clear();
            foreach (var c in Engine.Components)
                if (c is IKeepsScreenClear k && !c.IsDestroyed) clear_keepers.Add(k);
        }
        foreach (var k in clear_keepers)
            if (k is Component { IsDestroyed: false } && k.keeps_screen_clear) return false;
        return true;
    }

    // Only whole scene roots outlive a load: the object leaves its parent to be one.
    private void KeepAcrossLoads()
    {
        if (GameObject.Parent != null) GameObject.SetParent(null, keepWorldPosition: true);
        GameObject.SurvivesSceneLoad = true;
    }

    private AdLayer Ads => Engine.Ads;

    // ---- between screens ----

    public void showVideoOrInterstitial()
    {
        if (Ads.Video.IsReady()) Ads.Video.Show();
        else ShowInterstitail();
    }

    public void Levelcomplete() => showVideoOrInterstitial();

    public void ShowVideoAd()
    {
        if (Ads.Video.IsReady()) Ads.Video.Show();
    }

    public void ShowInterstitail()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        showInterstitialWhenLoaded = true;
        // Without the set-up, making the interstitial loads it.
        if (interstitial == null) initInterstitial(Ads.Settings.InterstitialId);
        else interstitial.Load();
    }

    private void onInterstitialLoaded()
    {
        if (!showInterstitialWhenLoaded) return;
        showInterstitialWhenLoaded = false;
        interstitial!.Show();
    }

    private void interstitialClosed()
    {
        Log.Info("interstitial closed.");
        interstitial!.Load();
    }

    public void HidePendingInterstitial() => showInterstitialWhenLoaded = false;

    public void requestInterstitial() => interstitial?.Load();

    // ---- rewarded videos ----

    /// <summary>Shows a rewarded video when one is ready; otherwise nothing, and the caller's status line says so in time.</summary>
    public void ShowRewardedVideoAd()
    {
        if (!Ads.Video.IsReady()) return;
        rewarded_video_playing = true;
        Ads.Video.Show(rewarded_placement, OnRewardedVideoResult);
    }

    /// <summary>The reward of a finished video: a revive in a level, a wheel spin or cash in the menu.</summary>
    public void OnRewardedVideoResult(ShowResult result)
    {
        rewarded_video_playing = false;
        Log.Info(result.ToString());
        if (result != ShowResult.Finished)
        {
            Log.Info("No award given. Result was :: " + result);
            return;
        }
        Log.Info("Watched full Video . Result was :: " + result);
        if (Scenes.ActiveSceneName != "menu")
        {
            stocks.Revive_chance.grant(Store, 1);
            var screens = handle_canvas_while_playing.instance_of(Engine);
            if (screens == null)
            {
                Absent("handle_canvas_while_playing", "the bike is not revived");
                return;
            }
            screens.alive_Again();
            screens.Revive_video_pallet?.SetActive(false);
            return;
        }

        if (stocks.freeSpin.count(Store) == 1)
        {
            stocks.freeSpin.clear(Store);
            int chances = stocks.daily_deals_chances.grant(Store, 1);
            if (daily_deal_handler.instance(Engine) is not { } wheel) Absent(nameof(daily_deal_handler), "the spin is stored, and the wheel shows it when it opens");
            else wheel.show_chances(chances);
            if (menu_initializer.instance(Engine) is not { } menu) Absent(nameof(menu_initializer));
            else if (menu.WatchVideoPanel is { ActiveInHierarchy: true } panel) panel.SetActive(false);
        }
        else if (stocks.freeCash.count(Store) == 1)
        {
            stocks.freeCash.clear(Store);
            stocks.Score.grant(Store, 1000);
        }
        if (model_selection.instane(Engine) is not { } showroom) Absent(nameof(model_selection));
        else if (showroom.score != null) showroom.score.text = NumberText.Of(stocks.Score.count(Store));
    }

    // The menu's screens come with the menu scene: each is refreshed only where it has started.
    private void Absent(string typeName, string consequence = "its screen is not refreshed") =>
        Log.Once("ads:absent:" + typeName, $"AdsManager: no {typeName} has started in the scene '{Scenes.ActiveSceneName}': {consequence}");

    /// <summary>
    /// A menu's offer of a rewarded video: stores the flag that says what the video pays, then asks
    /// for the video. Without the advertising object no video shows, and the offering screen says so once.
    /// </summary>
    public static void offer_rewarded_video(Component from, stock owed)
    {
        owed.set(from.Store, 1);
        if (Instance(from.Engine) is { } ads) ads.ShowRewardedVideoAd();
        else
        {
            var who = from.GetType().Name;
            from.Log.Once("ads:no-manager:" + who, $"{who}: no AdsManager in the scene '{from.Scenes.ActiveSceneName}': no video is shown");
        }
    }

    // ---- set-up ----

    public void initBanner(string id)
    {
        bannerView = Ads.Display.CreateBanner(id, BannerPosition.Top);
        bannerView.Load();
        bannerView.Hide();
    }

    /// <summary>The second banner shows at the bottom of the screen.</summary>
    public void initBanner2(string id)
    {
        bannerView2 = Ads.Display.CreateBanner(id, BannerPosition.Bottom);
        bannerView2.Load();
        bannerView2.Hide();
    }

    public void initInterstitial(string id)
    {
        interstitial = Ads.Display.CreateInterstitial(id);
        interstitial.Load();
        interstitial.Closed += interstitialClosed;
        interstitial.Loaded += onInterstitialLoaded;
    }

    public void InitVideoAds(string gameId)
    {
        if (!Ads.Video.IsInitialized) Ads.Video.Initialize(gameId);
    }

    // ---- banners ----

    public void showBanner()
    {
        if (bannerView == null) initBanner(Ads.Settings.DefaultBannerId);
        else bannerView.Show();
    }

    public void hideBanner()
    {
        if (bannerView == null) initBanner(Ads.Settings.DefaultBannerId);
        else bannerView.Hide();
    }

    public void ShowBanneratBottom() => bannerView2?.Show();

    public void hideBanner2() => bannerView2?.Hide();

    // ---- the display provider's rewarded source: it grants nothing in the game ----

    public void RequestRewardBasedVideo(string id)
    {
        rewardedVideoID = id;
        rewardBasedVideo = Ads.Display.RewardedSource;
        // Attached once: the closed handler asks again, and handlers added on every request would answer many times.
        if (!rewardedHandlersAttached)
        {
            rewardedHandlersAttached = true;
            rewardBasedVideo.Loaded += () => Log.Info("HandleRewardBasedVideoLoaded event received.");
            rewardBasedVideo.FailedToLoad += message => Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
            rewardBasedVideo.Opening += () => Log.Info("HandleRewardBasedVideoOpened event received");
            rewardBasedVideo.Started += () => Log.Info("HandleRewardBasedVideoStarted event received");
            rewardBasedVideo.Closed += () =>
            {
                Log.Info("HandleRewardBasedVideoClosed event received");
                RequestRewardBasedVideo(rewardedVideoID);
            };
            rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        }
        rewardBasedVideo.Load(id);
    }

    public void ShowRewardBasedVideo()
    {
        Log.Info("we are here");
        if (rewardBasedVideo is { IsLoaded: true }) rewardBasedVideo.Show();
        else
        {
            RequestRewardBasedVideo(rewardedVideoID);
            Log.Info("Reward based video ad is not ready yet.");
        }
    }

    private void HandleRewardBasedVideoRewarded(Reward reward)
    {
        Log.Info("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        Store.SetString(persistent_keys.GetReward, "true");
        Store.Save();
    }
}
