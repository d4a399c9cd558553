using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Ads;

/// <summary>
/// The advertising layer: the three providers the game asks (videos, display ads, a second
/// banner source), all served by the house provider unless a host plugs in others. Its settings
/// come from content/settings.json when first needed.
/// </summary>
public sealed class AdLayer
{
    private readonly Engine engine;
    private AdSettings? settings;
    private HouseAds? house;
    private IVideoAds? video;
    private IDisplayAds? display;
    private IBannerAds? banners;

    internal AdLayer(Engine engine) => this.engine = engine;

    /// <summary>The "ads" settings; a wrong one throws a content error naming it.</summary>
    public AdSettings Settings => settings ??= AdSettings.Read(engine.Assets.Root);

    /// <summary>Uses these settings instead of the content's; only before the house provider is first used.</summary>
    public void Use(AdSettings s)
    {
        if (house != null) throw new InvalidOperationException("The house ad provider is already running on other settings.");
        settings = s;
    }

    public HouseAds House => house ??= new HouseAds(engine, Settings);

    /// <summary>Whether the house provider has been started (a host can ask without starting it).</summary>
    public bool Running => house != null;

    public IVideoAds Video { get => video ??= House; set => video = value; }
    public IDisplayAds Display { get => display ??= House; set => display = value; }
    public IBannerAds Banners { get => banners ??= House; set => banners = value; }

    /// <summary>The house card or reel up now, or null (the host draws it).</summary>
    public AdOverlay? Overlay => house?.Overlay;

    /// <summary>
    /// Whether a placement may cover the screen now. The game says no while a ride runs or a
    /// prompt waits for the player's answer; without a rule, placements cover freely.
    /// </summary>
    public Func<bool>? MayCover { get; set; }

    internal bool CoverAllowed => MayCover?.Invoke() ?? true;

    internal void Step() => house?.Step();
}
