using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.RideFlow;

/// <summary>The ride's door to the advertising layer; until that layer is built, each request is only logged.</summary>
public sealed class AdsManager : Component
{
    /// <summary>The running instance; none until the advertising layer is built.</summary>
    public static AdsManager? Instance(Engine engine) => null;

    public void showVideoOrInterstitial() => Log.Info("ads: an ad between screens was asked for");

    public void ShowRewardedVideoAd() => Log.Info("ads: a rewarded video was asked for");

    public void OnRewardedVideoResult(ShowResult result) => Log.Info("ads: rewarded video " + result);
}
