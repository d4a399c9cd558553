using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// The level preview of the level selection: fades the picture on show out, swaps in the preview
/// of <see cref="sp_num"/> and fades it in, then turns itself off until enabled again.
/// </summary>
[UpdatesAfter(typeof(model_selection)), UpdatesBefore(typeof(level_selection))] // its fade steps the frame the showroom opens its screen, and once more the frame a back press closes it
public sealed class level_screen_fade_inout : Component
{
    public float a, r, g, b;
    public bool dec_alpha;
    /// <summary>Opacity change per second of game time.</summary>
    public float change;
    public List<Texture> sp = new();
    public int sp_num;

    private UIImage? image;

    protected override void Start()
    {
        image = GetComponent<UIImage>();
        dec_alpha = true;
    }

    protected override void Update()
    {
        if (image == null) return;
        (r, g, b, a) = (image.color.R, image.color.G, image.color.B, image.color.A);
        if (a < 0)
        {
            image.sprite = preview(sp_num);
            dec_alpha = false;
        }
        else if (a > 1)
        {
            dec_alpha = true;
            image.sprite = preview(sp_num);
            Enabled = false;
        }
        a += (dec_alpha ? -change : change) * Time.DeltaTime;
        // The opacity runs past 0 and 1 on purpose: those crossings are the turns of the fade.
        image.color = new Color(r, g, b, a);
    }

    /// <summary>Starts the cross-fade to the preview of <see cref="sp_num"/>.</summary>
    public void next_level_bg()
    {
        dec_alpha = true;
        Enabled = true;
    }

    public void disable_script() => Enabled = false;

    public void show_ist_level_img()
    {
        image ??= GetComponent<UIImage>();
        if (image != null) image.sprite = preview(0);
    }

    private Texture? preview(int i) => i >= 0 && i < sp.Count ? sp[i] : image?.sprite;
}
