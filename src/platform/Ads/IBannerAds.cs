namespace RedlineLaps.Platform.Ads;

/// <summary>A banner provider of its own, tried before the display provider's banner.</summary>
public interface IBannerAds
{
    IBanner CreateBanner(string placementId);
}

/// <summary>A strip of advertising at the top or the bottom of the screen.</summary>
public interface IBanner
{
    bool IsShown { get; }
    void Load();
    void Show();
    void Hide();
    void Destroy();
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Impression;
    event Action? Clicked;
}
