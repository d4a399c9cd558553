/*
 * Runs a rewarded reel on HouseAds: Load waits the load time and draws the display fill, Show
 * spends the load and opens the reel, and the reel's end comes back through a callback. Events run
 * Opening, Started, then Rewarded if earned, then Closed.
 */
namespace RedlineLaps.Platform.Ads;

/// <summary>The display provider's rewarded source in the house: a reel that rewards 1 "reel" when watched to the end.</summary>
internal sealed class HouseRewardedSource(HouseAds house) : IRewardedSource
{
    public bool IsLoaded { get; private set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<Reward>? Rewarded;
    public event Action? Closed;

    public void Load(string unitId)
    {
        IsLoaded = false;
        house.Detail($"rewarded video '{unitId}' asked for (fill {house.Settings.DisplayFill})");
        house.Later(house.Settings.LoadSeconds, () =>
        {
            if (!house.Fills(house.Settings.DisplayFill))
            {
                house.Raise(() => FailedToLoad?.Invoke("no fill"), "a rewarded video's failed load");
                return;
            }
            IsLoaded = true;
            house.Raise(Loaded, "a rewarded video's load");
        });
    }

    public void Show()
    {
        if (!IsLoaded || house.Overlay != null) return;
        // One load serves one showing; another needs a new Load.
        IsLoaded = false;
        house.Raise(Opening, "a rewarded video's opening");
        house.OpenReel(result =>
        {
            // Only a reel that ran its full time ends as Finished; any other result raises Closed
            // alone.
            if (result == ShowResult.Finished) house.Raise(() => Rewarded?.Invoke(new Reward(1, "reel")), "a rewarded video's reward");
            house.Raise(Closed, "a rewarded video's close");
        });
        house.Raise(Started, "a rewarded video's start");
    }
}
