using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Ads;

/// <summary>
/// The menu's banner: the second banner provider's first, and where it fails to load, the
/// display provider's first banner in its place ("BannerShowed" remembers that). The banner
/// belongs to the scene it was asked for in: it goes when another scene loads (a level), and
/// the menu asks for it again when it opens.
/// </summary>
public sealed class AdViewScene : Component
{
    private sealed class holder
    {
        public AdViewScene? instance;
    }

    public IBanner? adView;

    /// <summary>1 once a banner has been asked for.</summary>
    public int currentAdViewPosition;

    /// <summary>"landscape" or "portrait": the window's shape when the banner loaded.</summary>
    public string currentScreenOrientation = "";

    // The scene load in which the banner was asked for.
    private int banner_load = -1;

    public static AdViewScene? instance_of(Engine engine) => engine.Shared<holder>().instance;

    protected override void Start() => Engine.Shared<holder>().instance = this;

    protected override void Update()
    {
        if (banner_load >= 0 && banner_load != Scenes.LoadCount)
        {
            banner_load = -1;
            HideSecondBanner();
        }
    }

    public void LoadBanner()
    {
        banner_load = Scenes.LoadCount;
        adView?.Destroy();
        adView = Engine.Ads.Banners.CreateBanner(Engine.Ads.Settings.SecondBannerPlacementId);
        currentAdViewPosition = 1;
        adView.Loaded += onSecondBannerLoaded;
        adView.FailedToLoad += onSecondBannerFailed;
        adView.Impression += static () => { };
        adView.Clicked += static () => { };
        adView.Load();
    }

    private void onSecondBannerLoaded()
    {
        var canvas = Engine.UI.CanvasSize;
        currentScreenOrientation = canvas.X >= canvas.Y ? "landscape" : "portrait";
        adView?.Show();
    }

    private void onSecondBannerFailed(string message)
    {
        AdsManager.Instance(Engine)?.showBanner();
        Store.SetInt(persistent_keys.BannerShowed, 1);
    }

    public void HideSecondBanner()
    {
        adView?.Destroy();
        adView = null;
        if (persistent_keys.read(Store, persistent_keys.BannerShowed) != 1) return;
        Store.SetInt(persistent_keys.BannerShowed, 0);
        AdsManager.Instance(Engine)?.hideBanner();
    }

    protected override void OnDestroy()
    {
        adView?.Destroy();
        adView = null;
    }
}
