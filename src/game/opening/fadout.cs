using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Opening;

/// <summary>A black image that clears on game time and then hides itself.</summary>
public sealed class fadout : Component
{
    public float a;
    /// <summary>Opacity lost per second of game time.</summary>
    public float change;

    private UIImage? image;

    protected override void Start() => image = GetComponent<UIImage>();

    protected override void Update()
    {
        if (image == null) return;
        a = image.color.A;
        if (a > 0) a -= change * Time.DeltaTime;
        else disable();
        image.color = new Color(0, 0, 0, Math.Clamp(a, 0f, 1f));
    }

    public void disable() => GameObject.SetActive(false);
}
