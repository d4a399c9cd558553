using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Ads;
using RedlineLaps.Game.Opening;

namespace RedlineLaps.Game.Screens;

/// <summary>
/// On the level's "Canvas handler": the screens that frame a ride (play, pause, revive panel,
/// revive video offer, death, level complete) and what the back key does during a ride. The
/// screens hold the ride still through the time scale's owner, so a pause taken during a boost
/// gives the boost back its pace on resume. It spends revive chances, unlocks the next level,
/// grants the level-complete stocks and leaves the level (retry, menu, next level). The wait for
/// a rewarded video that may revive the bike is <see cref="revive_video_wait"/>.
/// </summary>
public sealed class handle_canvas_while_playing : Component, IKeepsScreenClear
{
    public const float revive_seconds = 5f;
    public const float video_check_delay = 3f;
    public const string loading_text = video_status_line.loading_text;
    public const string not_found_text = video_status_line.not_found_text;
    public const string menu_scene = "menu";
    public const string level_prefix = "level_";

    /// <summary>How long, in real time after a rewarded video was asked for, a finished one may still revive the bike before the death screen follows.</summary>
    public float video_wait_seconds = 15f;

    /// <summary>After the focus rule hid the offer, the real time left for a finished video's reward to arrive.</summary>
    public float focus_video_wait_seconds = 1f;

    public GameObject? play_mode;
    public GameObject? pause_mode;
    public GameObject? death_mode;
    public GameObject? level_complete_mode;
    public GameObject? next_level_btn;
    public GameObject? Star_obj_complete;
    public GameObject? Star_obj_failed;
    public GameObject? chkpoint_obj_complete;
    public GameObject? chkpoint_obj_failed;
    public GameObject? level_complete_texture;
    public GameObject? level_fail_texture;
    public UIText? score_pause;
    public UIText? score_death;
    public UIText? score_lev_complete;
    public UIText? veh_crossed_pause;
    public UIText? veh_crossed_death;
    public UIText? veh_crossed_lev_complete;
    public UIText? death_message;
    /// <summary>The level-complete screen's race time, best and medal.</summary>
    public level_complete_race? race_row;

    /// <summary>Real time since start at which the revive panel opened.</summary>
    public float death_hapned_at;
    public GameObject? player_obj_to_retrive;
    public GameObject? Revive_pallet;
    public UIText? revive_chances;
    public GameObject? Revive_video_pallet;
    public UIImage? Revive_bar;
    public UIText? loading_video_text;
    public bool offer_revive_video;

    /// <summary>Says on the screen that a button's scene is not in this build; hidden otherwise.</summary>
    public UIText? leave_notice;

    /// <summary>For a scene with no start sequence to end in <see cref="activate_play_mode"/>: the play screen shows from the start.</summary>
    public bool show_play_mode_on_start;

    // Two holds on the time scale: the pause toggles its own, the death and level-complete screens keep theirs.
    private readonly object pause_hold = new();
    private readonly object screen_hold = new();

    private readonly revive_video_wait video;

    public handle_canvas_while_playing() => video = new revive_video_wait(this);

    private sealed class holder
    {
        public handle_canvas_while_playing? instance;
    }

    /// <summary>The component of the most recently started level scene of this run.</summary>
    public static handle_canvas_while_playing? instance_of(Engine engine) =>
        engine.Shared<holder>().instance is { IsDestroyed: false } c ? c : null;

    /// <summary>Which screen shows, as the shown groups tell it.</summary>
    public ride_screen screen =>
        level_complete_mode.IsShown() ? ride_screen.finished
        : death_mode.IsShown() ? ride_screen.dead
        : Revive_video_pallet.IsShown() ? ride_screen.video_offer
        : Revive_pallet.IsShown() ? ride_screen.reviving
        : pause_mode.IsShown() ? ride_screen.paused
        : play_mode.IsShown() ? ride_screen.playing
        : ride_screen.none;

    /// <summary>Whether a finished rewarded video may still revive the bike before the death screen follows.</summary>
    public bool waiting_for_video => video.waiting;

    /// <summary>
    /// The ride may be covered only where it stands behind a screen of its own: the pause, the death
    /// screen, the level-complete screen. From the intro to the finish nothing else covers it.
    /// </summary>
    public bool keeps_screen_clear => !Time.Scale.IsHeldBy(pause_hold) && !Time.Scale.IsHeldBy(screen_hold);

    protected override void Start()
    {
        Engine.Shared<holder>().instance = this;
        play_mode.SetShown(false);
        pause_mode.SetShown(false);
        death_mode.SetShown(false);
        level_complete_mode.SetShown(false);
        (leave_notice?.GameObject).SetShown(false);
        Audio.Volume = read(persistent_keys.Sound) != 0 ? 0f : 1f;
        if (show_play_mode_on_start) activate_play_mode();
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            if (play_mode.IsShown() || pause_mode.IsShown()) Pause_resume();
            else if (Revive_video_pallet.IsShown()) revive_video_no();
        }
        if (Revive_pallet.IsShown()) reterive();
        video.update();
    }

    /// <summary>The window gained or lost focus: the video rule on return; a ride in play pauses when the player looks away.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            // No ad for a pause the player did not ask for: it would greet them on their return.
            if (play_mode.IsShown() && !Time.Scale.IsHeldBy(pause_hold)) pause(ask_for_ad: false);
            return;
        }
        video.focus_returned();
    }

    /// <summary>Pauses, or resumes a pause. A pause during a boost or slow motion holds it; the resume gives its pace back.</summary>
    public void Pause_resume()
    {
        if (!Time.Scale.IsHeldBy(pause_hold))
        {
            pause(ask_for_ad: true);
            return;
        }
        if (read(persistent_keys.Sound) == 0) Audio.Volume = 1f;
        Time.Scale.Release(pause_hold);
        play_mode.SetShown(true);
        pause_mode.SetShown(false);
        (leave_notice?.GameObject).SetShown(false);
    }

    private void pause(bool ask_for_ad)
    {
        Time.Scale.Hold(pause_hold);
        Audio.Volume = 0f;
        play_mode.SetShown(false);
        pause_mode.SetShown(true);
        write(score_pause, stocks.Score.count(Store));
        write(veh_crossed_pause, overtake_counters.of(Engine).vehicle_crossed);
        if (ask_for_ad) ads()?.showVideoOrInterstitial();
    }

    /// <summary>The dead or fuel-less bike has stopped: the revive panel with its cause line.</summary>
    public void show_retrive_pallet(string s)
    {
        play_mode.SetShown(false);
        if (death_message != null) death_message.text = s;
        Revive_pallet.SetShown(true);
        // A negative count is no chance at all.
        write(revive_chances, Math.Max(0, stocks.Revive_chance.count(Store)));
        death_hapned_at = (float)Time.RealTimeSinceStart;
        if (Revive_bar != null) Revive_bar.fill_amount = 1f;
    }

    /// <summary>The revive countdown: the bar drains over 5 s of real time, then the death screen.</summary>
    public void reterive()
    {
        double t = Time.RealTimeSinceStart, t0 = death_hapned_at;
        if (t < t0 + revive_seconds)
        {
            if (Revive_bar != null) Revive_bar.fill_amount = Angles.MapInterval((float)t, (float)t0, (float)(t0 + revive_seconds), 1f, 0f);
            return;
        }
        Revive_pallet.SetShown(false);
        death_of_player();
    }

    /// <summary>The revive button, or a finished video's reward: spends a chance and revives, else the offer or the death screen.</summary>
    public void alive_Again()
    {
        Revive_pallet.SetShown(false);
        video.cancel();
        var contacts = player_obj_to_retrive?.GetComponent<colission>();
        // Dead past the last lap line: bringing the bike back would ride on after the race; the race ends instead.
        if (contacts is { lap_complete_flag: true })
        {
            Revive_video_pallet.SetShown(false);
            finish_instead_of_revive(contacts);
            return;
        }
        if (!stocks.Revive_chance.try_spend(Store, 1))
        {
            if (offer_revive_video) show_revive_video_offer();
            else revive_video_no();
            return;
        }
        contacts?.retrive();
    }

    private void finish_instead_of_revive(colission contacts)
    {
        if (contacts.GetComponent<play_animations>() is { } anims) anims.race_over_anim();
        else level_complete_without_both_obj();
    }

    public void show_revive_video_offer()
    {
        Revive_pallet.SetShown(false);
        video.offered();
        Revive_video_pallet.SetShown(true);
    }

    /// <summary>Yes to the video: the offer goes and the video is asked for after 3 s of game time.</summary>
    public void revive_video_yes()
    {
        Revive_video_pallet.SetShown(false);
        video.ask_later();
    }

    /// <summary>Asks for the rewarded video, by name from the schedule; the death screen follows if none revives the bike.</summary>
    public void check_func() => video.ask_now();

    /// <summary>The watch button: the video is asked for and the status line runs; the offer stays up.</summary>
    public void ShowVideo() => video.watch();

    public void revive_video_no()
    {
        Revive_video_pallet.SetShown(false);
        death_of_player();
    }

    /// <summary>Closes the offer. With no video asked for, nothing can revive the bike: the death screen follows.</summary>
    public void closeRevivePanel()
    {
        Revive_video_pallet.SetShown(false);
        if (!video.closed()) death_of_player();
    }

    /// <summary>The offer's status line, by name: "Loading..." for 142 frames, the not-found line for 1 s of game time, then blank.</summary>
    public IEnumerator<Wait> loading_video() => video.status_line();

    public void show_loading_text(string text) => video.show_status(text);

    public void death_of_player()
    {
        video.end();
        death_mode.SetShown(true);
        write(score_death, stocks.Score.count(Store));
        write(veh_crossed_death, overtake_counters.of(Engine).vehicle_crossed);
        // The ride stands before the ad is asked for, so the card may cover it.
        Time.Scale.Hold(screen_hold);
        ads()?.showVideoOrInterstitial();
    }

    public void level_complete()
    {
        show_headline(passed: true);
        if (next_level_number() > 0) Store.SetInt(unlock_key(), 1);
        stocks.boost_motion.grant(Store, 1);
        stocks.slow_motion.grant(Store, 1);
        // The last level has no next one: the rule would name a scene that is not there.
        complete_screen(next_level_scene() != null, checkpoint_met: true, stars_met: true);
    }

    public void level_complete_without_stars_obj()
    {
        show_headline(passed: false);
        complete_screen(false, checkpoint_met: true, stars_met: false);
    }

    public void level_complete_without_checkpoint_obj()
    {
        show_headline(passed: false);
        complete_screen(false, checkpoint_met: false, stars_met: true);
    }

    public void level_complete_without_both_obj()
    {
        show_headline(passed: false);
        complete_screen(false, checkpoint_met: false, stars_met: false);
    }

    private void show_headline(bool passed)
    {
        level_complete_texture.SetShown(passed);
        level_fail_texture.SetShown(!passed);
    }

    private void complete_screen(bool next_level, bool checkpoint_met, bool stars_met)
    {
        play_mode.SetShown(false);
        level_complete_mode.SetShown(true);
        next_level_btn.SetShown(next_level);
        (checkpoint_met ? chkpoint_obj_complete : chkpoint_obj_failed).SetShown(true);
        (stars_met ? Star_obj_complete : Star_obj_failed).SetShown(true);
        write(score_lev_complete, stocks.Score.count(Store));
        write(veh_crossed_lev_complete, overtake_counters.of(Engine).vehicle_crossed);
        race_row?.show();
        Time.Scale.Hold(screen_hold);
        ads()?.showVideoOrInterstitial();
    }

    /// <summary>Shows the play screen: the bike rides again, or the countdown has ended.</summary>
    public void activate_play_mode()
    {
        video.end();
        play_mode.SetShown(true);
    }

    /// <summary>Retry: the same scene again; the intro flag is left alone, so the retry skips the intro.</summary>
    public void reset()
    {
        leave(Scenes.ActiveSceneName, set_intro: false);
    }

    public void move_to_menu()
    {
        if (!leave(menu_scene, set_intro: true)) say_missing("The menu is not in this build yet");
    }

    public void load_next_level()
    {
        int next = next_level_number();
        if (Scenes.Resolve(level_prefix + next) == null)
        {
            say_missing("The next level is not in this build yet");
            return;
        }
        Store.SetInt(unlock_key(), 1);
        leave(level_prefix + next, set_intro: true);
    }

    /// <summary>
    /// The next level's number: the running scene's last character code minus 47 (its final digit
    /// plus 1); 0, which no level is, for a scene not ending in a digit (the daily circuit), which unlocks nothing.
    /// </summary>
    public int next_level_number()
    {
        var name = Scenes.ActiveSceneName;
        if (name.Length == 0) return 1;
        return char.IsAsciiDigit(name[^1]) ? name[^1] - 47 : 0;
    }

    public string unlock_key() => level_prefix + next_level_number();

    /// <summary>The next level's scene as the build names it, or null when there is none.</summary>
    public string? next_level_scene() => Scenes.Resolve(level_prefix + next_level_number());

    // Leaves for a scene that exists: time back to normal, lane leads reset, sound back on where allowed.
    private bool leave(string scene, bool set_intro)
    {
        if (Scenes.Resolve(scene) == null) return false;
        if (set_intro) handle_intro_and_play.set_ist_time(Engine, true);
        global_variable_during_play_mode.of(Engine).reset();
        Time.Scale.Release(pause_hold);
        Time.Scale.Release(screen_hold);
        Time.Scale.SetMode(1f);
        if (read(persistent_keys.Sound) == 0) Audio.Volume = 1f;
        Scenes.Load(scene);
        return true;
    }

    private void say_missing(string line)
    {
        if (leave_notice == null) return;
        leave_notice.text = line;
        leave_notice.GameObject.SetActive(true);
    }

    internal AdsManager? ads() => AdsManager.Instance(Engine);

    private int read(string key) => persistent_keys.read(Store, key);

    private static void write(UIText? text, int value)
    {
        if (text != null) text.text = NumberText.Of(value);
    }
}
