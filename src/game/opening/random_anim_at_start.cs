using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Game.Opening;

/// <summary>
/// On the camera-follow object below the player's bike: as play begins, one of its camera clips
/// at random while the bike touches nothing, the first-ride help once per installation, then the
/// start banner and, a moment later, live contacts. At each lap line but the last, a lap clip.
/// </summary>
[UpdatesAfter(typeof(Traffic.activate_waving_waypoint))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
[UpdatesAfter(typeof(Ride.move_camfollow_at_turn)), UpdatesAfter(typeof(Ride.swipe))] // the clip it starts takes the camera-follow object from where the frame's swing and ease left it
[UpdatesBefore(typeof(fadin))] // play begins the frame after the fade ends the short intro
public sealed class random_anim_at_start : Component
{
    public const float help_seconds = 4f;
    public const float help_lead = 1f;
    public const float arm_delay = 0.25f;
    public const int banner_commentary = 1;
    public static readonly string[] lap_clips = ["cam_anim_lap_complete", "cam_anim_lap_complete_2", "cam_anim_lap_complete_3"];

    public int total_anim;
    public List<string> animations = new();
    public GameObject? Start_cat;
    public int array_index;
    public GameObject? level_1_sound;
    public GameObject? help_cat;
    public List<GameObject> help_nested_cat = new();

    private AnimationPlayer? player;
    private handle_intro_and_play? switcher;
    private bool begun;

    /// <summary>The clip drawn as play began, null before.</summary>
    public string? start_clip { get; private set; }

    protected override void Start()
    {
        player = GetComponent<AnimationPlayer>();
        // Solid from the first frame: nothing meets the bike while the intro stands it at the line.
        if (bike_collider() is { } box) box.is_trigger = false;
        switcher = handle_intro_and_play.of_scene(Engine);
    }

    protected override void Update()
    {
        // The start of play is when the play group shows; a scene without an intro is in play at once.
        if (begun || switcher is { playing: false }) return;
        begun = true;
        begin_play();
    }

    private void begin_play()
    {
        array_index = 0;
        animations = Enumerable.Repeat("", Math.Max(total_anim, 0)).ToList();
        if (bike_collider() is { } box) box.is_trigger = false;
        if (player != null)
            foreach (var clip in player.clips)
            {
                if (array_index >= animations.Count) break;
                animations[array_index++] = clip.Name;
            }
        if (array_index < animations.Count)
        {
            // More clips asked for than there are: draw among those there are.
            Log.Warn($"'{GameObject.Path}': random_anim_at_start: total_anim is {total_anim} but the animation has {array_index} clips; drawing among those");
            animations.RemoveRange(array_index, animations.Count - array_index);
        }
        float length = 0f;
        if (animations.Count > 0)
        {
            start_clip = animations[Random.Range(0, animations.Count)];
            if (player != null && player.Play(start_clip)) length = player[start_clip]!.Length;
        }
        if (persistent_keys.read(Store, persistent_keys.play_help) != 0) Invoke(nameof(active_start_cat), length);
        else Invoke(nameof(active_help_cat), length - help_lead);
    }

    public void active_help_cat()
    {
        Store.SetInt(persistent_keys.play_help, 1);
        help_cat?.SetActive(true);
        if (help_nested_cat.Count > 0) help_nested_cat[0].SetActive(true);
        Invoke(nameof(deactive_help_cat), help_seconds);
    }

    public void deactive_help_cat()
    {
        if (help_nested_cat.Count > 0) help_nested_cat[0].SetActive(false);
        help_cat?.SetActive(false);
        active_start_cat();
    }

    public void active_start_cat()
    {
        level_1_sound?.GetComponent<sounds>()?.play_game_play_commentry(banner_commentary);
        Start_cat?.SetActive(true);
        Invoke(nameof(can_collide), arm_delay);
    }

    public void can_collide()
    {
        GameObject.Parent?.GetComponent<colission>()?.get_health_bar();
        if (bike_collider() is { } box) box.is_trigger = true;
    }

    /// <summary>One of the three lap clips at random.</summary>
    public void lap_complete_anim() => player?.Play(lap_clips[Random.Range(0, lap_clips.Length)]);

    private BoxCollider? bike_collider() => GameObject.Parent?.GetComponent<BoxCollider>();
}
