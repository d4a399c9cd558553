namespace RedlineLaps.Platform.Ads;

/// <summary>
/// A video-ad provider: plain videos on its default placement and rewarded videos on a named
/// placement, whose completion says whether the player watched to the end.
/// </summary>
public interface IVideoAds
{
    bool IsInitialized { get; }

    void Initialize(string gameId);

    /// <summary>Whether a video can be shown now; null is the default placement.</summary>
    bool IsReady(string? placementId = null);

    /// <summary>Shows a video; a named placement is rewarded and reports its end to <paramref name="completed"/>.</summary>
    void Show(string? placementId = null, Action<ShowResult>? completed = null);
}
