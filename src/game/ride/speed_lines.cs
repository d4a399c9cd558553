using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// Thin streaks at the screen's sides, its children, shown once the bike rides faster than the
/// straights: from <see cref="from_speed"/> more of them show and they grow brighter, all of them
/// at <see cref="full_speed"/>. Each slides out towards its edge and starts again, so that they
/// stream past. With the desktop settings' reduced motion none shows.
/// </summary>
public sealed class speed_lines : Component
{
    /// <summary>The mover whose speed shows the streaks.</summary>
    public PathMover? mover;

    /// <summary>Above this speed the first streak shows; the straights ride at 112.</summary>
    public float from_speed = 118f;

    /// <summary>At this speed every streak shows at its brightest.</summary>
    public float full_speed = 150f;

    /// <summary>The brightest a streak gets, as its colour's opacity.</summary>
    public float max_alpha = 0.7f;

    /// <summary>How far a streak slides towards its edge before it starts again, canvas pixels.</summary>
    public float travel = 60f;

    /// <summary>Slides a second, of real time.</summary>
    public float rate = 2.5f;

    private readonly List<(UIRect Rect, UIImage Image, Vector2 Home, float Side)> streaks = [];

    /// <summary>How many streaks show this frame.</summary>
    public int Shown { get; private set; }

    protected override void Start()
    {
        foreach (var child in GameObject.Children)
            if (child.GetComponent<UIRect>() is { } r && child.GetComponent<UIImage>() is { } img)
                // A streak on the left anchored at the canvas's left slides left, one on the right slides right.
                streaks.Add((r, img, r.position, r.anchor_min.X < 0.5f ? -1f : 1f));
        show(0f, 0);
    }

    /// <summary>How strongly the streaks show at a speed, 0 to 1.</summary>
    public float Strength(float speed)
    {
        if (ReducedMotion) return 0f;
        if (speed <= from_speed) return 0f;
        return Math.Clamp((speed - from_speed) / Math.Max(full_speed - from_speed, 1e-3f), 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (mover == null || streaks.Count == 0) return;
        float k = Strength(mover.Speed);
        show(k, k <= 0f ? 0 : Math.Max(1, (int)MathF.Ceiling(k * streaks.Count)));
    }

    private void show(float k, int count)
    {
        Shown = count;
        double now = Time.RealTimeSinceStart;
        for (int i = 0; i < streaks.Count; i++)
        {
            var (r, img, home, side) = streaks[i];
            bool on = i < count;
            var c = img.color;
            float a = on ? max_alpha * k : 0f;
            if (c.A != a) img.color = new Color(c.R, c.G, c.B, a);
            if (!on) continue;
            // Each streak its own phase along the slide, so that they never move as one.
            float phase = (float)((now * rate + i * 0.37) % 1.0);
            r.position = new Vector2(home.X + side * phase * travel, home.Y);
        }
    }
}
