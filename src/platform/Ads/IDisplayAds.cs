namespace RedlineLaps.Platform.Ads;

public enum BannerPosition
{
    Top,
    Bottom,
}

/// <summary>A display-ad provider: interstitials, banners and a rewarded-video source of its own.</summary>
public interface IDisplayAds
{
    IInterstitial CreateInterstitial(string unitId);

    /// <summary>A banner of the standard size; created hidden until shown.</summary>
    IBanner CreateBanner(string unitId, BannerPosition position);

    IRewardedSource RewardedSource { get; }
}

/// <summary>A full-screen ad between screens: loaded ahead, shown on request.</summary>
public interface IInterstitial
{
    bool IsLoaded();
    void Load();
    void Show();
    void Destroy();
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Closed;
}

/// <summary>What a rewarded source grants when a video is watched.</summary>
public readonly record struct Reward(double Amount, string Type);

/// <summary>A second source of rewarded videos, reporting through events.</summary>
public interface IRewardedSource
{
    bool IsLoaded { get; }
    void Load(string unitId);
    void Show();
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Started;
    event Action<Reward>? Rewarded;
    event Action? Closed;
}
