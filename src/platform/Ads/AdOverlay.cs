using System.Numerics;

namespace RedlineLaps.Platform.Ads;

/// <summary>
/// A full-screen placement of the house provider: modal while open, on real time. The window
/// host draws it over the interface; the ad layer gives it the frame's input first, so the
/// screen under it does not react.
/// </summary>
public abstract class AdOverlay
{
    private Action<ShowResult>? onClose;

    private protected AdOverlay(HouseCardText text, double openedAt, Action<ShowResult>? onClose)
    {
        Text = text;
        OpenedAt = openedAt;
        Now = openedAt;
        this.onClose = onClose;
    }

    public HouseCardText Text { get; }

    /// <summary>Real time since start when it opened.</summary>
    public double OpenedAt { get; }

    /// <summary>The real time of the frame being run.</summary>
    public double Now { get; internal set; }

    public double Elapsed => Math.Max(0, Now - OpenedAt);
    public bool IsOpen { get; private set; } = true;

    /// <summary>Whether the host draws it instead of the game's interface rather than over it.</summary>
    public virtual bool CoversInterface => false;

    /// <summary>Whether the close button works now.</summary>
    public abstract bool CanClose { get; }

    /// <summary>How the placement ends when the player closes it now.</summary>
    internal abstract ShowResult ClosedResult { get; }

    /// <summary>Whether it has run its course and ends by itself.</summary>
    internal virtual bool RunOut => false;

    internal void End(ShowResult result)
    {
        if (!IsOpen) return;
        IsOpen = false;
        var handler = onClose;
        onClose = null;
        handler?.Invoke(result);
    }

    /// <summary>The close button on a canvas of that size (origin bottom left, y up): its lower corner and size.</summary>
    public static (Vector2 Min, Vector2 Size) CloseButton(Vector2 canvas)
    {
        const float side = 76f, margin = 28f;
        return (new Vector2(canvas.X - margin - side, canvas.Y - margin - side), new Vector2(side, side));
    }

    public static bool OnCloseButton(Vector2 canvas, Vector2 point)
    {
        var (min, size) = CloseButton(canvas);
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }
}

/// <summary>A house card between screens: a tip, a level or a bike to try; its close button works after a few seconds.</summary>
public sealed class HouseCard : AdOverlay
{
    internal HouseCard(HouseCardText text, double openedAt, double closeAfter, Action<ShowResult>? onClose)
        : base(text, openedAt, onClose) => CloseAfter = closeAfter;

    public double CloseAfter { get; }

    /// <summary>Seconds until the close button works; 0 once it does.</summary>
    public double CloseIn => Math.Max(0, CloseAfter - Elapsed);

    public override bool CanClose => Elapsed >= CloseAfter;

    internal override ShowResult ClosedResult => ShowResult.Finished;
}

/// <summary>
/// A rewarded reel: a fly-along of the running level's road (or, where there is none, the card
/// alone) with a countdown. Closing it early skips it; at the end it closes itself, finished.
/// </summary>
public sealed class HouseReel : AdOverlay
{
    /// <summary>Units a second the camera flies along the road.</summary>
    public const float FlySpeed = 140f;
    public const float EyeHeight = 13f;
    public const float LookAhead = 70f;

    private readonly Vector3[] route;
    private readonly float[] along;

    internal HouseReel(HouseCardText text, double openedAt, double length, IReadOnlyList<Vector3> route, Action<ShowResult>? onClose)
        : base(text, openedAt, onClose)
    {
        Length = length;
        this.route = route.ToArray();
        along = new float[this.route.Length];
        for (int i = 1; i < this.route.Length; i++) along[i] = along[i - 1] + Vector3.Distance(this.route[i - 1], this.route[i]);
    }

    public double Length { get; }
    public double Remaining => Math.Max(0, Length - Elapsed);
    public float Progress => Length > 0 ? (float)Math.Min(1, Elapsed / Length) : 1f;

    /// <summary>Whether the reel flies along a road; without one it shows its card alone.</summary>
    public bool HasRoute => route.Length >= 2;

    public override bool CanClose => true;
    public override bool CoversInterface => true;
    internal override ShowResult ClosedResult => Remaining > 0 ? ShowResult.Skipped : ShowResult.Finished;
    internal override bool RunOut => Remaining <= 0;

    /// <summary>The camera of the fly-along now: where it is and what it looks at.</summary>
    public (Vector3 Eye, Vector3 Target)? Pose()
    {
        if (!HasRoute) return null;
        float d = (float)Elapsed * FlySpeed;
        var up = new Vector3(0, EyeHeight, 0);
        return (PointAt(d) + up, PointAt(d + LookAhead) + new Vector3(0, 2f, 0));
    }

    private Vector3 PointAt(float d)
    {
        d = Math.Clamp(d, 0, along[^1]);
        int i = 1;
        while (i < along.Length - 1 && along[i] < d) i++;
        float span = along[i] - along[i - 1];
        float t = span > 0 ? (d - along[i - 1]) / span : 0;
        return Vector3.Lerp(route[i - 1], route[i], t);
    }
}
