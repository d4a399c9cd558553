using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Ads;

/// <summary>
/// Sets the advertising layer up once per run, however often its scene loads: the two banners
/// (hidden), the interstitial (loading) and the video provider. The ids left empty in the scene
/// come from the settings. Its other operations forward to <see cref="AdsManager"/>.
/// </summary>
public sealed class adInitialize : Component
{
    private sealed class flags
    {
        public bool initializeOnce = true;
    }

    public string? BannerId;
    public string? InterstitialId;
    public string? videoGameId;
    public string? rewardedVideoUnitId;

    /// <summary>True until the set-up has run in this run.</summary>
    public static bool initializeOnce(Engine engine) => engine.Shared<flags>().initializeOnce;

    protected override void Awake()
    {
        var f = Engine.Shared<flags>();
        if (!f.initializeOnce) return;
        f.initializeOnce = false;
        var settings = Engine.Ads.Settings;
        BannerId ??= settings.BannerId;
        InterstitialId ??= settings.InterstitialId;
        videoGameId ??= settings.VideoGameId;
        rewardedVideoUnitId ??= settings.RewardedVideoUnitId;
        if (Manager() is not { } ads) return;
        ads.initBanner(BannerId);
        ads.initBanner2(BannerId);
        ads.initInterstitial(InterstitialId);
        ads.InitVideoAds(videoGameId);
    }

    private AdsManager? Manager()
    {
        var ads = AdsManager.Instance(Engine);
        if (ads == null) Log.Once("ads:no-manager", $"'{GameObject.Path}': adInitialize finds no AdsManager in the scene: the advertising layer is not set up");
        return ads;
    }

    public void showBanner() => Manager()?.showBanner();
    public void hideBanner() => Manager()?.hideBanner();
    public void ShowBanneratBottom() => Manager()?.ShowBanneratBottom();
    public void hideBanner2() => Manager()?.hideBanner2();
    public void ShowInterstitail() => Manager()?.ShowInterstitail();
    public void HidePendingInterstitial() => Manager()?.HidePendingInterstitial();
    public void requestInterstitial() => Manager()?.requestInterstitial();
    public void RequestRewardBasedVideo() => Manager()?.RequestRewardBasedVideo(rewardedVideoUnitId ?? Engine.Ads.Settings.RewardedVideoUnitId);
    public void ShowRewardBasedVideo() => Manager()?.ShowRewardBasedVideo();
    public void ShowVideoAd() => Manager()?.ShowVideoAd();
    public void ShowRewardedVideoAd() => Manager()?.ShowRewardedVideoAd();
}
