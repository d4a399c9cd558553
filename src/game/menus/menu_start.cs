using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// The start screen: the back key and the quit confirmation, the settings pallet with the music
/// and sound switches, the bikes passing behind it, the outward links, and the moves to the
/// showroom and the prize wheel. It sits on the start screen's background, so that it stops
/// running while another screen shows.
/// </summary>
public sealed class menu_start : Component, IKeepsScreenClear
{
    public const string pallet_clip = "settings_pallet";
    public const string copied_text = "Copied to clipboard";
    public const float share_note_seconds = 2f;

    /// <summary>The start screen's picture while the quit confirmation covers it, nearly transparent, and its own.</summary>
    public static readonly Color dimmed_tint = new(0.5f, 0.5f, 0.5f, 0.03f);
    public static readonly Color screen_tint = new(0.5f, 0.5f, 0.5f, 1f);

    public GameObject? Start_bg;
    public GameObject? Start_cat;
    public GameObject? daily_deals_cat;
    public GameObject? next_bg;
    public GameObject? prev_bg;
    public GameObject? prev_cat;
    public bool initializer;
    public GameObject? settings_panel;
    public GameObject? music_on, music_off;
    public GameObject? sound_on, sound_off;
    public bool settings_open;
    public List<GameObject> bikes = new();
    public GameObject? music_obj;

    /// <summary>Says for a moment that share put the text on the clipboard; the desktop has no share service.</summary>
    public UIText? share_note;

    /// <summary>The quit confirmation and the settings pallet wait for the player: nothing covers them.</summary>
    public bool keeps_screen_clear => prev_cat.IsShown() || settings_open;

    protected override void Update()
    {
        if (!initializer) start();
        if (!Input.BackPressed) return;
        if (Start_cat.IsShown()) quit();
        else if (prev_cat.IsShown()) quit_no();
    }

    public void start()
    {
        initializer = true;
        Start_bg.SetShown(true);
        Start_cat.SetShown(true);
        settings_open = false;
        if (show_faces(persistent_keys.Music, music_on, music_off) && menu_initializer.get_ist_time(Engine)) play_bg();
        show_faces(persistent_keys.Sound, sound_on, sound_off);
        activate_bikes();
    }

    // ---- the quit confirmation ----

    public void quit()
    {
        Start_cat.SetShown(false);
        tint(dimmed_tint);
        deactivate_bikes();
        close_pallet();
        prev_bg.SetShown(true);
        prev_cat.SetShown(true);
        if (AdsManager.Instance(Engine) is { } ads) ads.showVideoOrInterstitial();
        else Log.Once("menu:no-ads", $"menu_start: no AdsManager in the scene '{Scenes.ActiveSceneName}': no ad before the quit confirmation");
    }

    public void quit_no()
    {
        prev_bg.SetShown(false);
        prev_cat.SetShown(false);
        Start_cat.SetShown(true);
        tint(screen_tint);
        activate_bikes();
    }

    /// <summary>Ends the game: the host closes the window and writes the store on its way out.</summary>
    public void quit_yes() => Device.Quit();

    private void tint(Color color)
    {
        if (Start_bg?.GetComponent<UIImage>() is { } picture) picture.color = color;
    }

    // ---- the settings pallet ----

    public void settings()
    {
        bool opening = !settings_open;
        settings_open = opening;
        play_pallet(opening ? 0f : 1f, opening ? 1f : -1f);
    }

    // Leaving the start screen runs the pallet's clip backwards. A pallet that is already closed runs
    // it from its closed end: from the open end it would flash open over the quit confirmation.
    private void close_pallet()
    {
        bool was_open = settings_open;
        settings_open = false;
        play_pallet(was_open ? 1f : 0f, -1f);
    }

    private void play_pallet(float normalized_time, float speed)
    {
        if (settings_panel?.GetComponent<AnimationPlayer>() is not { } player || player[pallet_clip] is not { } clip) return;
        clip.Speed = speed;
        player.Play(pallet_clip);
        clip.NormalizedTime = normalized_time;
    }

    public void music() => toggle(persistent_keys.Music, music_on, music_off, play_bg, stop_bg);

    public void sound() => toggle(persistent_keys.Sound, sound_on, sound_off, enable_sounds_of_bikes, disable_sounds_of_bikes);

    // A switch's stored value is 0 for on and 1 for off; a press flips it, its faces and what it controls.
    private void toggle(string key, GameObject? on_face, GameObject? off_face, Action turn_on, Action turn_off)
    {
        bool turning_on = read(key) != 0;
        Store.SetInt(key, turning_on ? 0 : 1);
        show_faces(key, on_face, off_face);
        if (turning_on) turn_on();
        else turn_off();
    }

    /// <summary>Shows the face of a switch that its stored value says; true when it is on.</summary>
    private bool show_faces(string key, GameObject? on_face, GameObject? off_face)
    {
        bool on = read(key) == 0;
        on_face.SetShown(on);
        off_face.SetShown(!on);
        return on;
    }

    /// <summary>The menu music from its beginning, also when it is playing.</summary>
    public void play_bg() => music_obj?.GetComponent<AudioSource>()?.Play();

    public void stop_bg() => music_obj?.GetComponent<AudioSource>()?.Stop();

    // ---- leaving the start screen ----

    public void move_to_next() => leave_for(next_bg);

    public void daily_deals()
    {
        if (daily_deals_cat is not { IsDestroyed: false })
        {
            Log.Once("menu:no-wheel", "menu_start: the daily prize wheel is not in this build yet; the start screen stays");
            return;
        }
        leave_for(daily_deals_cat);
    }

    private void leave_for(GameObject? screen)
    {
        Start_cat.SetShown(false);
        Start_bg.SetShown(false);
        screen.SetShown(true);
        deactivate_bikes();
        close_pallet();
        initializer = false;
    }

    // ---- outward links ----

    public void more() => Device.OpenUrl(Device.Links.MakerStore);

    public void rate() => Device.OpenUrl(Device.Links.StorePage);

    public void fb_like() => Device.OpenUrl(Device.Links.SocialPage);

    public void share()
    {
        var links = Device.Links;
        Device.Share(links.Title + "\n" + links.StorePage);
        if (share_note == null || share_note.IsDestroyed) return;
        share_note.text = copied_text;
        CancelInvoke(nameof(clear_share_note));
        Invoke(nameof(clear_share_note), share_note_seconds);
    }

    public void clear_share_note()
    {
        if (share_note != null && !share_note.IsDestroyed) share_note.text = "";
    }

    // ---- the passing bikes ----

    /// <summary>Shows every bike and lets its own cycle run; each bike switches its sound on when its pass starts.</summary>
    public void activate_bikes()
    {
        foreach (var bike in live_bikes())
        {
            bike.SetActive(true);
            if (bike.GetComponent<set_texture_of_bike_and_deactive_when_anim_complete>() is { } pass) pass.Enabled = true;
            if (bike.GetComponent<AudioSource>() is { } source) source.Enabled = false;
        }
    }

    public void deactivate_bikes()
    {
        foreach (var bike in live_bikes())
        {
            if (bike.GetComponent<set_texture_of_bike_and_deactive_when_anim_complete>() is { } pass)
            {
                pass.Enabled = false;
                pass.initialize = false;
                pass.not_to_invoke();
            }
            bike.SetActive(false);
        }
    }

    public void enable_sounds_of_bikes() => sounds_of_bikes(true);

    public void disable_sounds_of_bikes() => sounds_of_bikes(false);

    private void sounds_of_bikes(bool on)
    {
        foreach (var bike in live_bikes())
            if (bike.GetComponent<AudioSource>() is { } source) source.Enabled = on;
    }

    private IEnumerable<GameObject> live_bikes() => bikes.Where(static b => b is { IsDestroyed: false });

    private int read(string key) => persistent_keys.read(Store, key);


}
