using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Opening;

/// <summary>A black image that darkens over the intro and, once opaque, switches the level to play.</summary>
[UpdatesAfter(typeof(player_intro_anim))] // the intro holds the bike through the frame in which the fade ends it
public sealed class fadin : Component
{
    public float a;
    /// <summary>Opacity gained per second of game time.</summary>
    public float change;
    public GameObject? intro_level_switch_obj;

    private UIImage? image;

    protected override void Start() => image = GetComponent<UIImage>();

    protected override void Update()
    {
        if (image == null) return;
        a = image.color.A;
        if (a < 1) a += change * Time.DeltaTime;
        else Load();
        image.color = new Color(0, 0, 0, Math.Clamp(a, 0f, 1f));
    }

    public void Load() => intro_level_switch_obj?.GetComponent<handle_intro_and_play>()?.Swtich_play_intro();
}
