using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Screens;

/// <summary>
/// A screen-wide tint: set to a colour at a low opacity, then faded out on request
/// (boost and slow motion drive it).
/// </summary>
[UpdatesBefore(typeof(Ride.swipe))] // the tint a boost or slow motion puts up shows whole in its first frame, fading from the next
public sealed class panel_color : Component
{
    public const float tint_opacity = 0.15f;

    /// <summary>While true, the tint fades out.</summary>
    public bool increase_alpha;
    public float alpha;

    private UIImage? image;

    protected override void Start()
    {
        image = GetComponent<UIImage>();
        increase_alpha = false;
    }

    /// <summary>Tints with the colour at 0.15 opacity, whatever the alpha asked for.</summary>
    public void assign_color(float r, float g, float b, float a)
    {
        image ??= GetComponent<UIImage>();
        if (image != null) image.color = new Color(r, g, b, tint_opacity);
    }

    public void make_transparent() => increase_alpha = true;
    public void lock_transparent() => increase_alpha = false;

    protected override void Update()
    {
        if (!increase_alpha || image == null) return;
        alpha = image.color.A;
        if (alpha > 0) alpha -= 0.35f * Time.DeltaTime;
        else increase_alpha = false;
        // The last step can overshoot below zero; an opacity is never negative.
        image.color = image.color.WithAlpha(Math.Max(alpha, 0f));
    }
}
