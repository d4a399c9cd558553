namespace RedlineLaps.Platform.Ads;

/// <summary>The house interstitial: a card, loaded after the load time when the display fill and the cap allow.</summary>
internal sealed class HouseInterstitial(HouseAds house) : IInterstitial
{
    private bool loaded;
    private bool destroyed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Closed;

    /// <summary>While the cap holds, a loaded card reads as not loaded.</summary>
    public bool IsLoaded() => loaded && !destroyed && !house.Capped && house.Overlay == null;

    public void Load()
    {
        if (destroyed) return;
        loaded = false;
        house.Later(house.Settings.LoadSeconds, () =>
        {
            if (destroyed) return;
            if (house.Capped) house.Raise(() => FailedToLoad?.Invoke("no fill: held back by the frequency cap"), "an interstitial's failed load");
            else if (!house.Fills(house.Settings.DisplayFill)) house.Raise(() => FailedToLoad?.Invoke("no fill"), "an interstitial's failed load");
            else
            {
                loaded = true;
                house.Raise(Loaded, "an interstitial's load");
            }
        });
    }

    public void Show()
    {
        if (!IsLoaded())
        {
            house.Note("the interstitial was asked to show while not loaded");
            return;
        }
        loaded = false;
        // A card held back and then dropped never showed: no close, only the next load.
        house.OpenCard(r =>
        {
            if (r == ShowResult.Skipped) Load();
            else house.Raise(Closed, "an interstitial's close");
        });
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
    }
}
