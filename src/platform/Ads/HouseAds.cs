using System.Globalization;
using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Platform.Ads;

/// <summary>
/// The game's own ad provider: its videos, interstitials and banners are the game's cards and a
/// fly-along reel, drawn by the host. Nothing leaves the machine: no network, no tracking, no
/// identifiers. How much it fills is a setting (always, never or a fraction, drawn from a seeded
/// source of its own so that a seed gives the same fills); loads take a setting's time; at most one
/// card shows per cap of real time. Everything runs on real time, on the engine's frame loop.
/// Where the game says the screen may not be covered (a running ride, a prompt), a card is held
/// back until it may, banners stay off the screen, and whatever is up over it holds the game's time.
/// </summary>
public sealed class HouseAds : IVideoAds, IDisplayAds, IBannerAds
{
    private readonly Engine engine;
    private readonly RandomSource fills;
    private readonly List<(double Due, long Order, Action Run)> timers = new();
    private readonly List<HouseBanner> banners = new();
    private long nextOrder;
    private int nextCard;
    private int nextBanner;
    private double? lastCardAt;
    private bool pressOnClose;
    // The card asked for while the screen was not to be covered, with its close handler.
    private Action<ShowResult>? held;
    private bool holding;
    private readonly List<HouseBanner> shownBanners = new();
    private bool bannersAllowed = true;

    internal HouseAds(Engine engine, AdSettings settings)
    {
        this.engine = engine;
        Settings = settings;
        fills = new RandomSource(settings.Seed ?? engine.Options.Seed);
        RewardedSource = new HouseRewardedSource(this);
    }

    public AdSettings Settings { get; }

    /// <summary>The card or reel up now, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    /// <summary>Banners created and not destroyed.</summary>
    public IReadOnlyList<HouseBanner> Banners => banners;

    /// <summary>The banners on the screen now: those shown and loaded, while the screen may be covered (as this frame began). The host draws these.</summary>
    public IReadOnlyList<HouseBanner> ShownBanners
    {
        get
        {
            shownBanners.Clear();
            if (bannersAllowed)
                foreach (var b in banners)
                    if (b.IsShown) shownBanners.Add(b);
            return shownBanners;
        }
    }

    /// <summary>Whether a card waits for a screen that it may cover.</summary>
    public bool CardHeld => held != null;

    public IRewardedSource RewardedSource { get; }

    internal double Now => engine.Time.RealTimeSinceStart;

    // ---- the frequency cap of cards ----

    /// <summary>Whether a card is held back now because the last one opened less than the cap ago.</summary>
    public bool Capped => lastCardAt is { } t && Now - t < Settings.CardCapSeconds;

    private string CapReason() => string.Create(CultureInfo.InvariantCulture,
        $"one house card per {Settings.CardCapSeconds:0.#} s, the next in {Math.Ceiling(Math.Max(0, Settings.CardCapSeconds - (Now - lastCardAt!.Value))):0} s");

    // ---- video provider ----

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId)
    {
        IsInitialized = true;
        Detail($"videos for game id '{gameId}' (fill {Settings.VideoFill})");
    }

    /// <summary>Each readiness check is one request, filled or not by the video fill.</summary>
    public bool IsReady(string? placementId = null) => IsInitialized && Overlay == null && Fills(Settings.VideoFill);

    /// <summary>The default placement shows a card (held back by the cap); a named one a rewarded reel.</summary>
    public void Show(string? placementId = null, Action<ShowResult>? completed = null)
    {
        if (!IsInitialized || Overlay != null)
        {
            Note(!IsInitialized ? "a video was asked for before the video provider was set up" : "a video was asked for while another placement is up");
            Report(completed, ShowResult.Failed);
            return;
        }
        if (string.IsNullOrEmpty(placementId))
        {
            if (Capped)
            {
                Note("a card was held back: " + CapReason());
                Report(completed, ShowResult.Skipped);
                return;
            }
            OpenCard(r => Report(completed, r));
        }
        else OpenReel(r => Report(completed, r));
    }

    // ---- display provider ----

    public IInterstitial CreateInterstitial(string unitId)
    {
        Detail($"interstitial '{unitId}' (fill {Settings.DisplayFill})");
        return new HouseInterstitial(this);
    }

    public IBanner CreateBanner(string unitId, BannerPosition position)
    {
        Detail($"banner '{unitId}' at the {(position == BannerPosition.Top ? "top" : "bottom")} (fill {Settings.DisplayFill})");
        return AddBanner(position, Settings.DisplayFill);
    }

    // ---- second banner provider ----

    public IBanner CreateBanner(string placementId)
    {
        Detail($"menu banner '{placementId}' at the bottom (fill {Settings.BannerFill})");
        return AddBanner(BannerPosition.Bottom, Settings.BannerFill);
    }

    private HouseBanner AddBanner(BannerPosition position, AdFill fill)
    {
        // Banners go through the cards on a count of their own, so the cards still come in order.
        var b = new HouseBanner(this, position, fill, Settings.Cards.Count > 0 ? Settings.Cards[nextBanner++ % Settings.Cards.Count] : HouseCardText.None);
        banners.Add(b);
        return b;
    }

    internal void Forget(HouseBanner banner) => banners.Remove(banner);

    // ---- placements ----

    /// <summary>Opens a card, a reel or a top banner at once, outside the game's calls and the cap (a developer's look at them).</summary>
    public void Preview(string kind)
    {
        if (Settings.Cards.Count == 0) throw new InvalidOperationException($"the content has no house cards (\"ads\": \"cards\" in {AdSettings.File}) to show");
        switch (kind)
        {
            case "card": Open(new HouseCard(NextCard(), Now, Settings.CardCloseAfterSeconds, null)); break;
            case "reel": OpenReel(r => Note("the previewed reel ended: " + r)); break;
            case "banner":
                var b = AddBanner(BannerPosition.Top, AdFill.Always);
                b.Show();
                b.Load();
                break;
            default: throw new ArgumentException($"no house placement '{kind}' (card, reel or banner)", nameof(kind));
        }
    }

    /// <summary>Closes the card or reel as its close button would; false when none is up or it cannot close yet.</summary>
    public bool Close()
    {
        if (Overlay is not { CanClose: true } o) return false;
        End(o, o.ClosedResult);
        return true;
    }

    internal bool Fills(AdFill fill)
    {
        if (Settings.Cards.Count == 0)
        {
            engine.Log.Once("ads:no-cards", $"house ads: the content has no house cards (\"ads\": \"cards\" in {AdSettings.File}): nothing fills");
            return false;
        }
        return fill.Fraction >= 1 || fill.Fraction > 0 && fills.Value < fill.Fraction;
    }

    /// <summary>Opens a card, or holds it back while the screen may not be covered (one waits at most: a later one takes its place).</summary>
    internal void OpenCard(Action<ShowResult> closed)
    {
        if (!engine.Ads.CoverAllowed)
        {
            var earlier = held;
            held = closed;
            if (earlier != null) Safely(() => earlier(ShowResult.Skipped), "a held card's end");
            else Note("a card was held back: the screen may not be covered now; it shows when it may");
            return;
        }
        DropHeld("a card opened in its place");
        ShowCard(closed);
    }

    private void ShowCard(Action<ShowResult>? closed)
    {
        lastCardAt = Now;
        Open(new HouseCard(NextCard(), Now, Settings.CardCloseAfterSeconds, closed));
    }

    // The player asked for a reel: it is never held back, and it holds the time under it where the screen is not to be covered.
    internal void OpenReel(Action<ShowResult> ended) =>
        Open(new HouseReel(NextCard(), Now, Settings.ReelSeconds, Route(HouseReel.FlySpeed * (float)Settings.ReelSeconds + HouseReel.LookAhead), ended));

    private void Open(AdOverlay o)
    {
        Overlay = o;
        HoldTime(!engine.Ads.CoverAllowed);
    }

    private void DropHeld(string why)
    {
        if (held is not { } h) return;
        held = null;
        Note("the held card was dropped: " + why);
        Safely(() => h(ShowResult.Skipped), "a held card's end");
    }

    // A held card opens once the screen may be covered. It passed the cap when it was asked for,
    // and no other card has opened since: that would have dropped it.
    private void OpenHeld()
    {
        var h = held!;
        held = null;
        Note("the held card opens");
        ShowCard(h);
    }

    // Whatever covers a screen that is not to be covered holds the game's time, across a scene load too.
    private void HoldTime(bool hold)
    {
        if (hold == holding) return;
        holding = hold;
        if (hold) engine.Time.Scale.HoldAcrossLoads(this);
        else engine.Time.Scale.Release(this);
    }

    private HouseCardText NextCard() => Settings.Cards[nextCard++ % Settings.Cards.Count];

    /// <summary>The road ahead of the first moving path of the scene, far enough for the reel's flight.</summary>
    private List<Vector3> Route(float length)
    {
        var route = new List<Vector3>();
        foreach (var c in engine.Components)
        {
            if (c is not PathMover { IsActiveAndEnabled: true, WaypointCount: >= 2 } mover) continue;
            float covered = 0;
            for (int i = 0; i <= mover.WaypointCount && covered < length; i++)
            {
                var p = mover.WaypointAt(mover.CurrentIndex + i)!.Transform.WorldPosition;
                if (route.Count > 0) covered += Vector3.Distance(route[^1], p);
                route.Add(p);
            }
            break;
        }
        return route;
    }

    private void End(AdOverlay o, ShowResult result)
    {
        if (Overlay == o)
        {
            Overlay = null;
            HoldTime(false);
        }
        Safely(() => o.End(result), "the end of a placement");
    }

    // ---- the frame ----

    /// <summary>Runs what has fallen due; a placement that is up takes the frame's input.</summary>
    internal void Step()
    {
        RunDue();
        // The game's rule is asked only when something could cover the screen.
        bool allowed = Overlay == null && held == null && !banners.Exists(static b => b.IsShown) || engine.Ads.CoverAllowed;
        bannersAllowed = allowed;
        if (held != null && allowed && Overlay == null) OpenHeld();
        if (Overlay is not { } o) return;
        HoldTime(!allowed);
        o.Now = Now;
        if (o.RunOut) End(o, ShowResult.Finished);
        else TakeInput(o);
        // Whatever the placement did with it, the screens under it see no input this frame.
        engine.Input.Capture();
    }

    private void TakeInput(AdOverlay o)
    {
        var input = engine.Input;
        var canvas = engine.UI.CanvasSize;
        bool close = input.WasPressed(InputKey.Back) || input.WasPressed(InputKey.Confirm);
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            if (t.Phase == TouchPhase.Began) pressOnClose = AdOverlay.OnCloseButton(canvas, t.Position);
            else if (t.Phase == TouchPhase.Ended)
            {
                close |= pressOnClose && AdOverlay.OnCloseButton(canvas, t.Position);
                pressOnClose = false;
            }
        }
        if (close && o.CanClose) End(o, o.ClosedResult);
    }

    /// <summary>Runs an action after a number of seconds of real time.</summary>
    internal void Later(double seconds, Action run) => timers.Add((Now + seconds, nextOrder++, run));

    private void RunDue()
    {
        double now = Now;
        // What falls due runs in the order due, ties in the order asked; what it asks for waits for the next frame.
        long limit = nextOrder;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < timers.Count; i++)
            {
                var t = timers[i];
                if (t.Due > now || t.Order >= limit) continue;
                if (next < 0 || t.Due < timers[next].Due || t.Due == timers[next].Due && t.Order < timers[next].Order) next = i;
            }
            if (next < 0) return;
            var run = timers[next].Run;
            timers.RemoveAt(next);
            Safely(run, "an ad event");
        }
    }

    internal void Raise(Action? handler, string what)
    {
        if (handler != null) Safely(handler, what);
    }

    private void Report(Action<ShowResult>? completed, ShowResult result)
    {
        if (completed != null) Safely(() => completed(result), "a video's completion");
    }

    // The handlers are game code: a fault is logged like one in a component (tests rethrow it).
    private void Safely(Action run, string what)
    {
        try { run(); }
        catch (Exception e) when (!engine.Options.RethrowErrors)
        {
            engine.Log.Once("ads:" + what, $"ad layer: {what} failed: {e}");
        }
    }

    internal void Note(string message) => engine.Log.Info("house ads: " + message);

    /// <summary>What was set up, for the log file only: a headless run's terminal stays quiet.</summary>
    internal void Detail(string message) => engine.Log.Detail("house ads: " + message);
}
