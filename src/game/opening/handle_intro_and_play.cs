using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Opening;

/// <summary>
/// Opens a level with its intro group or straight into its play group, by the run-wide
/// <see cref="intro_flag"/>; the intro ends through <see cref="Swtich_play_intro"/>.
/// </summary>
// The group it shows at its start starts in the same frame: the countdown and its fade, the intro and its fade.
[UpdatesBefore(typeof(lev_2_canvas)), UpdatesBefore(typeof(fadout)), UpdatesBefore(typeof(player_intro_anim)), UpdatesBefore(typeof(fadin))]
public sealed class handle_intro_and_play : Component
{
    public GameObject? track;
    public GameObject? intro;
    public GameObject? game_play;

    public static bool get_ist_time(Engine e) => intro_flag.of(e).ist_time;
    public static void set_ist_time(Engine e, bool value) => intro_flag.of(e).ist_time = value;

    /// <summary>True from the moment the play group shows.</summary>
    public bool playing { get; private set; }

    protected override void Awake()
    {
        // "Sound" non-zero means the player turned sound off.
        Audio.Volume = persistent_keys.read(Store, persistent_keys.Sound) != 0 ? 0f : 1f;
    }

    protected override void Start()
    {
        track?.SetActive(true);
        if (get_ist_time(Engine))
        {
            intro?.SetActive(true);
            game_play?.SetActive(false);
            playing = false;
        }
        else
        {
            intro?.SetActive(false);
            game_play?.SetActive(true);
            playing = true;
        }
        set_ist_time(Engine, false);
    }

    public void Swtich_play_intro()
    {
        intro?.SetActive(false);
        game_play?.SetActive(true);
        playing = true;
    }

    /// <summary>The scene's switcher, or null in a scene that opens straight into play.</summary>
    public static handle_intro_and_play? of_scene(Engine engine)
    {
        foreach (var c in engine.Components)
            if (c is handle_intro_and_play h && !h.IsDestroyed) return h;
        return null;
    }
}
