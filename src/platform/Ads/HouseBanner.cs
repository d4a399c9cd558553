/*
 * Keeps one banner's state and raises its events through HouseAds. Being shown and being loaded
 * are independent, so Load and Show may come in either order, and whichever completes the pair
 * raises Impression. Hide keeps the load, so a later Show counts as a new impression. Destroy is
 * final and takes the banner off the house's list.
 */
namespace RedlineLaps.Platform.Ads;

/// <summary>A house banner: a strip with one of the house cards' lines, drawn by the host while shown and loaded.</summary>
public sealed class HouseBanner : IBanner
{
    private readonly HouseAds house;
    private readonly AdFill fill;
    private bool shown;
    private bool destroyed;

    internal HouseBanner(HouseAds house, BannerPosition position, AdFill fill, HouseCardText text)
    {
        this.house = house;
        this.fill = fill;
        Position = position;
        Text = text;
    }

    public BannerPosition Position { get; }
    public HouseCardText Text { get; }
    public bool IsLoaded { get; private set; }

    /// <summary>On screen: shown, loaded and not destroyed.</summary>
    public bool IsShown => shown && IsLoaded && !destroyed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Impression;
#pragma warning disable CS0067 // nothing on a house banner opens anything, so it is never clicked
    public event Action? Clicked;
#pragma warning restore CS0067

    public void Load()
    {
        if (destroyed) return;
        house.Later(house.Settings.LoadSeconds, () =>
        {
            // The banner may have been destroyed during the wait; then no event is raised.
            if (destroyed) return;
            // A failed reload leaves IsLoaded alone, so a banner already up stays up.
            if (!house.Fills(fill))
            {
                house.Raise(() => FailedToLoad?.Invoke("no fill"), "a banner's failed load");
                return;
            }
            // Taken before IsLoaded changes, so reloading a visible banner raises Loaded but no
            // second Impression.
            bool wasShown = IsShown;
            IsLoaded = true;
            house.Raise(Loaded, "a banner's load");
            if (!wasShown && IsShown) house.Raise(Impression, "a banner's impression");
        });
    }

    public void Show()
    {
        bool wasShown = IsShown;
        shown = true;
        if (!wasShown && IsShown) house.Raise(Impression, "a banner's impression");
    }

    public void Hide() => shown = false;

    public void Destroy()
    {
        destroyed = true;
        house.Forget(this);
    }
}
