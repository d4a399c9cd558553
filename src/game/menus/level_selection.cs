using RedlineLaps.Game.Race;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// The menu's level selection: one level at a time with its label, objectives and cross-faded
/// picture, a lock or a tap-to-continue hint, steps to the next and previous level, and play,
/// which shows the loading panel, asks for an interstitial after 4 s and loads the level after 8 s.
/// Level n is the scene "Level_n"; scene names are matched without regard to letter case, so the
/// ride's "level_n" reaches the same scene. The entry <see cref="daily_level"/>, when there is one,
/// is the circuit of the day instead: always open, its date and the day's best time shown, its own scene.
/// </summary>
[UpdatesAfter(typeof(model_selection))] // a back press that returns to the showroom is not taken again there in the same frame
public sealed class level_selection : Component, IKeepsScreenClear
{
    public const string scene_prefix = "Level_";
    public const float step_pause = 0.35f;
    public const float ad_delay = 4f;
    public const float load_delay = 8f;

    public GameObject? level_selection_cat;
    public GameObject? loading_cat;
    public GameObject? prev_bg;
    public GameObject? next_level_btn;
    public GameObject? prev_level_btn;
    public bool initializer;
    public int level_num;
    public UIText? loading_percent;
    public GameObject? lock_panel;
    public GameObject? tap_to_continue;
    public List<GameObject> lev_num = new();
    public List<GameObject> objective = new();
    public level_screen_fade_inout? ls;
    public bool in_test_mode;
    public int total_level;
    public bool again;
    /// <summary>The entry that is the circuit of the day (0: none), its scene, and where its date and the day's best time show.</summary>
    public int daily_level;
    public string daily_scene = "Daily";
    public UIText? daily_date;
    public UIText? daily_best;

    // The menu's first-visit flag as play found it, given back when the level cannot be loaded.
    private bool first_visit_before_play;

    /// <summary>The scene that shows level n.</summary>
    public static string scene_of(int level) => scene_prefix + level;

    /// <summary>A level on its way into a ride: the card asked for on the loading panel waits for a screen where the ride stands.</summary>
    public bool keeps_screen_clear => loading_cat.IsShown() || IsInvoking(nameof(loadlevelss));

    protected override void Update()
    {
        if (!initializer) start();
        if (Input.BackPressed && !(loading_cat?.ActiveSelf ?? false)) back();
    }

    public void start()
    {
        initializer = true;
        Store.SetInt(persistent_keys.level(1), 1);
        level_selection_cat?.SetActive(true);
        level_num = 1;
        lock_panel?.SetActive(false);
        tap_to_continue?.SetActive(true);
        enable_disable_next_prev_level_btn();
        for (int i = 0; i < lev_num.Count; i++) lev_num[i]?.SetActive(i == 0);
        for (int i = 0; i < objective.Count; i++) objective[i]?.SetActive(i == 0);
        ls = GetComponent<level_screen_fade_inout>();
        ls?.show_ist_level_img();
        show_daily();
        again = true;
    }

    /// <summary>The daily entry's date and the best race of that date, from the engine's clock.</summary>
    public void show_daily()
    {
        if (daily_level == 0) return;
        var today = DateOnly.FromDateTime(Device.Now);
        if (daily_date != null) daily_date.text = race_records.date_text(today);
        if (daily_best != null)
            daily_best.text = race_records.best_race_ms(Store, race_records.daily_name(today)) is { } best
                ? "Best today " + NumberText.Clock(best)
                : "No time yet today";
    }

    public void next_level()
    {
        // The button is hidden at the last level; a call from elsewhere must not step past it.
        if (!again || level_num >= total_level) return;
        step(+1);
    }

    public void prev_level()
    {
        if (!again || level_num <= 1) return;
        step(-1);
    }

    private void step(int by)
    {
        again = false;
        show_entry(level_num - 1, false);
        show_entry(level_num - 1 + by, true);
        if (ls != null)
        {
            ls.Enabled = true;
            ls.sp_num += by;
        }
        level_num += by;
        enable_disable_next_prev_level_btn();
        show_lock();
        if (level_num == daily_level) show_daily();
        Invoke(nameof(invert_again), step_pause);
    }

    private void show_entry(int index, bool shown)
    {
        if (index >= 0 && index < lev_num.Count) lev_num[index]?.SetActive(shown);
        if (index >= 0 && index < objective.Count) objective[index]?.SetActive(shown);
    }

    public void invert_again() => again = true;

    private bool unlocked(int level) => level == daily_level || persistent_keys.read(Store, persistent_keys.level(level)) != 0;

    public void show_lock()
    {
        bool open = unlocked(level_num);
        lock_panel?.SetActive(!open);
        tap_to_continue?.SetActive(open);
    }

    public void enable_disable_next_prev_level_btn()
    {
        next_level_btn?.SetActive(level_num <= total_level - 1);
        prev_level_btn?.SetActive(level_num > 1);
    }

    public void play()
    {
        // Only a stored 1 opens the level (the daily is always open); the lock panel already says why nothing happens.
        if (!in_test_mode && level_num != daily_level && persistent_keys.read(Store, persistent_keys.level(level_num)) != 1) return;
        // The menu opens on the showroom when the player comes back from the ride.
        first_visit_before_play = menu_initializer.get_ist_time(Engine);
        menu_initializer.set_ist_time(Engine, false);
        level_selection_cat?.SetActive(false);
        loading_cat?.SetActive(true);
        Invoke(nameof(loadlevelss), load_delay);
        Invoke(nameof(showADsss), ad_delay);
    }

    public void showADsss()
    {
        var ads = AdsManager.Instance(Engine);
        if (ads == null)
        {
            Log.Once("levels:no-ads", $"'{GameObject.Path}': level_selection finds no AdsManager: no interstitial before the level");
            return;
        }
        ads.ShowInterstitail();
    }

    public void loadlevelss()
    {
        var scene = level_num == daily_level ? daily_scene : scene_of(level_num);
        if (Scenes.Resolve(scene) != null)
        {
            Scenes.Load(scene);
            return;
        }
        // A level the build does not hold yet: back to browsing rather than stuck behind the loading panel.
        Log.Warn($"'{GameObject.Path}': level_selection: level {level_num} has no scene '{scene}' in this build; back to the level selection");
        menu_initializer.set_ist_time(Engine, first_visit_before_play);
        loading_cat?.SetActive(false);
        level_selection_cat?.SetActive(true);
    }

    public void back()
    {
        GameObject.SetActive(false);
        level_selection_cat?.SetActive(false);
        prev_bg?.SetActive(true);
        if (ls != null) ls.sp_num = 0;
        initializer = false;
    }
}
