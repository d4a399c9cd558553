/*
 * Runs one visit to the showroom at a time: Update calls start while initializer is false, and
 * next or back hide the screen and clear it, so the following visit begins again at the first
 * bike. bike_num counts from 0, while the stored keys, prices and health count from 1, hence the
 * many "+ 1". A step plays one clip on the leaving bike and one on the arriving bike, then timed
 * calls hide the first and allow another step. After each step or purchase, buy_or_play reads
 * ownership from the store to choose between the lock panel and the play button.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// The showroom: five bikes shown one at a time, driving in and out on their clips. The player
/// steps through them, buys a locked one with cash, and chooses an owned one, which stores the
/// bike and its health and moves on to the level selection.
/// </summary>
[UpdatesAfter(typeof(menu_start))] // a back press that returns to the start screen is not taken again there in the same frame
public sealed class model_selection : Component
{
    /// <summary>
    /// Bounds the stepping by itself, whatever bikes.Count is: with a shorter list bike() gives
    /// null and the step goes on with an empty place.
    /// </summary>
    public const int bike_count = 5;
    public const float heavy_menu_start_time = 1.66f;
    public const float panel_image_delay = 0.5f;
    public const float message_seconds = 2f;
    public const string enter_clip = "move_right_to_center";
    public const string leave_clip = "move_center_to_left";
    public const string purchased_text = "Purchased";
    public const string not_enough_text = "Not enough cash";

    /// <summary>
    /// Kept per engine through Engine.Shared instead of in a static field. It can still refer to a
    /// destroyed showroom, which instane filters out.
    /// </summary>
    private sealed class holder
    {
        public model_selection? _instane;
    }

    public GameObject? Model_selection_bg;
    public GameObject? Model_selection_cat;
    public GameObject? next_bg;
    public GameObject? prev_bg;
    public bool initializer;
    public UIText? score;
    public List<GameObject> bikes = new();
    public List<Texture> biker_texture = new();
    public List<Texture> bikes_texture = new();
    public GameObject? bike_panel;
    public List<Texture> bikes_panel_sprites = new();
    /// <summary>
    /// Index from 0 of the bike in the centre. A step changes it at once, before the clips have
    /// finished, and the timed calls rely on that.
    /// </summary>
    public int bike_num;
    public GameObject? next_bike_btn;
    public GameObject? prev_bike_btn;
    /// <summary>
    /// True when a step may begin. It is false from the start of a step until invert_flag runs, so
    /// quick presses cannot overlap two steps.
    /// </summary>
    public bool flag_to_move_next_prev_model;
    public GameObject? play_btn;
    public UIText? purchase_txt;
    public UIText? Loadingtext;
    public GameObject? lock_panel;
    public UIText? message;
    public bool in_test_mode;
    public GameObject? storeWatchVidePanel;

    /// <summary>The showroom of the running menu scene, set when its set-up runs.</summary>
    public static model_selection? instane(Engine engine) =>
        engine.Shared<holder>()._instane is { IsDestroyed: false } s ? s : null;

    /// <summary>Bike n's price; bike 1 is never sold, any other number costs the dearest price.</summary>
    public static int price(int bike) => bike switch
    {
        2 => 8500,
        3 => 19500,
        4 => 32500,
        _ => 50000,
    };

    /// <summary>The health stored when bike n is chosen.</summary>
    public static int health(int bike) => bike switch
    {
        3 => 8,
        5 => 10,
        _ => 6,
    };

    protected override void Update()
    {
        // Set-up comes before the back key, so a back press in the first frame closes a screen
        // that is already set up.
        if (!initializer) start();
        if (Input.BackPressed) back();
    }

    public void start()
    {
        initializer = true;
        Engine.Shared<holder>()._instane = this;
        // Bike 1 is marked as owned on every set-up, which is why the play button can be shown
        // below without asking buy_or_play.
        Store.SetInt(persistent_keys.player_unlocked(1), 1);
        Model_selection_bg.SetShown(true);
        Model_selection_cat.SetShown(true);
        // After a ride the menu opens straight on the showroom; the start screen's passing bikes must stop.
        if (!menu_initializer.get_ist_time(Engine))
        {
            if (prev_bg?.GetComponent<menu_start>() is { } start_screen) start_screen.deactivate_bikes();
            else absent(nameof(menu_start), "the start screen's passing bikes keep passing");
        }
        bike_num = 0;
        arrive(0, enter_clip, backwards: false);
        flag_to_move_next_prev_model = true;
        enable_disable_prev_next_bike_btns();
        write(score, read_score());
        play_btn.SetShown(true);
        lock_panel.SetShown(false);
    }

    public void next_bike()
    {
        if (!flag_to_move_next_prev_model || bike_num >= bike_count - 1) return;
        step(+1);
    }

    public void prev_bike()
    {
        if (!flag_to_move_next_prev_model || bike_num <= 0) return;
        step(-1);
    }

    // Forwards the leaving bike drives off to the left and the next comes in from the right; backwards both clips run in reverse.
    private void step(int direction)
    {
        bool backwards = direction < 0;
        flag_to_move_next_prev_model = false;
        // Reads bike_num only when it fires, after the step has moved it, so the panel gets the
        // arriving bike's picture.
        Invoke(nameof(change_panel_image), panel_image_delay);
        var leaving = bike(bike_num);
        play(leaving, backwards ? enter_clip : leave_clip, backwards);
        // The hiding call also uses the moved bike_num. From index 1 forwards it is 2, and
        // disable_prev_bike hides 2 - 1 = 1; from 2 backwards it is 1, and disable_next_bike hides
        // 1 + 1 = 2.
        Invoke(backwards ? nameof(disable_next_bike) : nameof(disable_prev_bike), clip_length(leaving, leave_clip));
        bike_num += direction;
        var arriving = arrive(bike_num, backwards ? leave_clip : enter_clip, backwards);
        enable_disable_prev_next_bike_btns();
        // The wait is the length of leave_clip in both directions, also when the bike comes in on
        // enter_clip.
        Invoke(nameof(invert_flag), clip_length(arriving, leave_clip));
        buy_or_play();
    }

    private GameObject? arrive(int index, string clip, bool backwards)
    {
        var b = bike(index);
        if (b == null) return null;
        b.SetActive(true);
        if (b.GetComponent<AudioSource>() is { } source) source.Enabled = false;
        play(b, clip, backwards);
        // The inner clip is moved to its start time only if it exists and Play succeeded; a bike
        // without it still drives in.
        if (b.FindChild("heavy_menu")?.GetComponent<AnimationPlayer>() is { } heavy && heavy.Play("start") && heavy["start"] is { } s)
            s.Time = heavy_menu_start_time;
        skin(b.FindChild("heavy_menu/bike_crb"), bikes_texture, index);
        skin(b.FindChild("heavy_menu/biker-v3"), biker_texture, index);
        return b;
    }

    private static void play(GameObject? b, string clip, bool backwards)
    {
        if (b?.GetComponent<AnimationPlayer>() is not { } player || player[clip] is not { } s) return;
        // Speed is set in both directions, because a clip last run in reverse would otherwise keep
        // -1. Reverse play begins at the clip's end, 1, and forward play at 0.
        s.Speed = backwards ? -1f : 1f;
        player.Play(clip);
        s.NormalizedTime = backwards ? 1f : 0f;
    }

    /// <summary>
    /// A missing bike, player or clip counts as 0 seconds, so a step still gets its closing calls
    /// and the buttons do not stay locked.
    /// </summary>
    private static float clip_length(GameObject? b, string clip) => b?.GetComponent<AnimationPlayer>()?[clip]?.Length ?? 0f;

    private static void skin(GameObject? target, List<Texture> textures, int i)
    {
        // An index without a texture leaves the model's present one in place.
        if (target?.GetComponent<MeshRenderer>() is { } renderer && i >= 0 && i < textures.Count) renderer.Material.MainTexture = textures[i];
    }

    private GameObject? bike(int index) => index >= 0 && index < bikes.Count ? bikes[index] : null;

    public void disable_prev_bike() => bike(bike_num - 1)?.SetActive(false);

    public void disable_next_bike() => bike(bike_num + 1)?.SetActive(false);

    public void invert_flag() => flag_to_move_next_prev_model = true;

    public void change_panel_image()
    {
        if (bike_panel?.FindChild("Image")?.GetComponent<UIImage>() is { } image && bike_num >= 0 && bike_num < bikes_panel_sprites.Count)
            image.sprite = bikes_panel_sprites[bike_num];
    }

    public void enable_disable_prev_next_bike_btns()
    {
        prev_bike_btn.SetShown(bike_num > 0);
        next_bike_btn.SetShown(bike_num < bike_count - 1);
    }

    /// <summary>
    /// Takes the bike's number from 1, not bike_num. Test mode opens every bike without writing to
    /// the store; bike_info_panel applies the same rule for its price line, so the two must change
    /// together.
    /// </summary>
    private bool owned(int bike) => in_test_mode || persistent_keys.read(Store, persistent_keys.player_unlocked(bike)) != 0;

    public void buy_or_play()
    {
        if (owned(bike_num + 1))
        {
            lock_panel.SetShown(false);
            play_btn.SetShown(true);
            return;
        }
        lock_panel.SetShown(true);
        play_btn.SetShown(false);
        // Only the locked branch refreshes the balance, so Purchase, which ends in the owned
        // branch, writes it itself.
        write(score, read_score());
        if (purchase_txt != null) purchase_txt.text = NumberText.Of(price(bike_num + 1)) + "$";
    }

    public void Purchase()
    {
        // The balance must exceed the price: exactly the price is not enough.
        if (!stocks.Score.try_spend(Store, price(bike_num + 1), keep: 1))
        {
            show_message(not_enough_text);
            return;
        }
        // Must be stored before buy_or_play, which reads it back to swap the lock for the play
        // button. With 8501 in cash, bike 2 at 8500 is sold and 1 remains.
        Store.SetInt(persistent_keys.player_unlocked(bike_num + 1), 1);
        buy_or_play();
        write(score, read_score());
        show_message(purchased_text);
    }

    private void show_message(string text)
    {
        if (message != null) message.text = text;
        // Drops the timer of an earlier message. Without this, a message shown 1.5 s after another
        // would be blanked after 0.5 s instead of 2.
        CancelInvoke(nameof(remove_text_from_message));
        Invoke(nameof(remove_text_from_message), message_seconds);
    }

    public void remove_text_from_message()
    {
        if (message != null) message.text = "";
    }

    public void next()
    {
        (bike(bike_num)).SetShown(false);
        Model_selection_bg.SetShown(false);
        Model_selection_cat.SetShown(false);
        // Stores the number from 1: index 2 is saved as bike 3, with health 8.
        Store.SetInt(persistent_keys.Player, bike_num + 1);
        Store.SetInt(persistent_keys.Health, health(bike_num + 1));
        // The component must stop updating once its screen is hidden, or the next Update would run
        // start and show the screen again.
        initializer = false;
        next_bg.SetShown(true);
    }

    /// <summary>
    /// Closes the screen as next does but stores nothing, so the bike chosen earlier stays chosen.
    /// </summary>
    public void back()
    {
        (bike(bike_num)).SetShown(false);
        Model_selection_bg.SetShown(false);
        Model_selection_cat.SetShown(false);
        initializer = false;
        prev_bg.SetShown(true);
    }

    public void WatchVideo()
    {
        AdsManager.offer_rewarded_video(this, stocks.freeCash);
        StartSequence(nameof(loading_video));
    }

    /// <summary>The video's status line, by name: "Loading..." for 142 frames, the not-found line for 1 s of game time, then blank.</summary>
    public IEnumerator<Wait> loading_video() => video_status_line.run(show_loading_text);

    public void show_loading_text(string text)
    {
        // The status sequence writes over many frames, and the text may be destroyed in the
        // meantime.
        if (Loadingtext != null && !Loadingtext.IsDestroyed) Loadingtext.text = text;
    }

    public void showVideoPAnel()
    {
        if (menu_initializer.instance(Engine)?.WatchVideoPanel is { } panel) panel.SetActive(true);
        else absent(nameof(menu_initializer), "the free-spin video panel does not open");
        // initializer stays true here, so the showroom resumes at the same bike when this object
        // is active again.
        GameObject.SetActive(false);
    }

    public void cancel_StoreWatchVidepPanel() => storeWatchVidePanel.SetShown(false);

    /// <summary>Replays the boost and slow-motion tutorials in the next ride, with both stocks set to 10.</summary>
    public void helper_btn()
    {
        Store.SetInt(persistent_keys.play_help_boost_motion, 0);
        Store.SetInt(persistent_keys.play_help_slow_motion, 0);
        stocks.slow_motion.set(Store, 10);
        stocks.boost_motion.set(Store, 10);
    }

    private int read_score() => stocks.Score.count(Store);

    private static void write(UIText? text, int value)
    {
        if (text != null) text.text = NumberText.Of(value);
    }


    /// <summary>
    /// The key holds the type name, so each missing type is logged once, however often the showroom
    /// opens.
    /// </summary>
    private void absent(string typeName, string consequence) =>
        Log.Once("showroom:absent:" + typeName, $"model_selection: no {typeName} in the scene '{Scenes.ActiveSceneName}': {consequence}");
}
