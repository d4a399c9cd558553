using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Track;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Race;

/// <summary>
/// The race clock: runs on real time while the ride runs (from the start
/// of play to the finish line) and stands whenever the game stands (a pause, a card, a screen),
/// so that a boost shortens a lap and a slow motion lengthens it. At each lap line it flashes
/// the lap's time against the level's best lap; at the finish it offers the race to the records,
/// gives it the medal of the level's targets and keeps the best medal won.
/// </summary>
[UpdatesAfter(typeof(lap_complete))] // a lap line counted this frame is timed this frame
public sealed class race_clock : Component
{
    /// <summary>The lap counter's object; it hides itself at the finish, so the clock lives apart.</summary>
    public GameObject? lap_counter;
    /// <summary>The group that shows from the start of play ("Game Play"): before it, the intro.</summary>
    public GameObject? play_group;
    public UIText? race_text;
    public UIText? lap_text;
    /// <summary>The panel of the lap line's flash, and its text.</summary>
    public GameObject? flash;
    public UIText? flash_text;
    public float flash_seconds = 3f;
    public Color faster = new(0.35f, 1f, 0.45f, 1f);
    public Color slower = new(1f, 0.4f, 0.35f, 1f);
    /// <summary>The name the records are kept under; empty, the scene's own.</summary>
    public string record_name = "";

    /// <summary>The level's medal targets: a race at or under one wins it; zero, that medal is not given.</summary>
    public int gold_ms;
    public int silver_ms;
    public int bronze_ms;

    /// <summary>The "Sound" object, whose race commentary says a new best once the finish line's words are over.</summary>
    public GameObject? commentary_sound;
    public int new_best_line = 6;

    /// <summary>The race so far and the lap under way, in whole milliseconds.</summary>
    public int race_ms;
    public int lap_ms;
    public int laps_done => lap_times.Count;
    public int best_lap_ms_of_race => lap_times.Count == 0 ? 0 : lap_times.Min();
    public bool finished;
    /// <summary>The medal the finished race won by the targets.</summary>
    public race_medal medal;

    private lap_complete? counter;
    private double race_seconds;
    private bool play_shown;
    private double lap_started_at;
    private int laps_seen;
    private double flash_until = -1;
    private int? best_lap_before;
    private readonly List<int> lap_times = [];
    private sounds? commentary;
    private bool new_best_line_due;

    /// <summary>Each lap's time, in the order ridden.</summary>
    public IReadOnlyList<int> laps => lap_times;

    /// <summary>The finished race against the records; null until the finish line.</summary>
    public race_result? result { get; private set; }

    /// <summary>At the finish line, once the records have been offered the race.</summary>
    public event Action<race_clock>? race_finished;

    public string records_name => record_name.Length > 0 ? record_name : Scenes.ActiveSceneName;

    protected override void Start()
    {
        counter = lap_counter?.GetComponent<lap_complete>();
        if (counter == null) Log.Once("race_clock:" + GameObject.Path, $"'{GameObject.Path}': race_clock finds no lap_complete on its lap counter: no lap is timed");
        if (play_group == null) Log.Once("race_clock:play:" + GameObject.Path, $"'{GameObject.Path}': race_clock has no play group: the clock never runs");
        best_lap_before = race_records.best_lap_ms(Store, records_name);
        laps_seen = counter?.Laps_covered ?? 1;
        commentary = commentary_sound?.GetComponent<sounds>();
        flash?.SetActive(false);
        show();
    }

    protected override void Update()
    {
        if (new_best_line_due) say_new_best();
        if (finished || counter == null || !play_shown) return;
        // The frame's game time is fixed as the frame begins: whatever holds the game this frame counts from the next.
        if (Time.DeltaTime > 0) race_seconds += Time.UnscaledDeltaTime;
        race_ms = whole_ms(race_seconds);
        lap_ms = whole_ms(race_seconds - lap_started_at);
        if (counter.Laps_covered > laps_seen) line_crossed();
        if (flash_until >= 0 && Time.RealTimeSinceStart >= flash_until)
        {
            flash?.SetActive(false);
            flash_until = -1;
        }
        show();
    }

    // Play counts from the frame after the one it began in, whichever component showed it and
    // wherever it stands in the walk: the group is seen as the frame's updates have left it.
    protected override void LateUpdate() => play_shown = play_group.IsShown();

    private void line_crossed()
    {
        laps_seen = counter!.Laps_covered;
        lap_times.Add(lap_ms);
        flash_lap(laps_done, lap_ms);
        lap_started_at = race_seconds;
        lap_ms = 0;
        if (laps_seen > counter.total_Laps) finish();
    }

    private void flash_lap(int lap, int ms)
    {
        if (flash_text != null)
        {
            string line = "LAP " + NumberText.Of(lap) + "   " + NumberText.Clock(ms);
            if (best_lap_before is { } best)
            {
                line += "   " + NumberText.Difference(ms - best);
                flash_text.color = ms < best ? faster : slower;
            }
            else flash_text.color = Color.White;
            flash_text.text = line;
        }
        flash?.SetActive(true);
        flash_until = Time.RealTimeSinceStart + flash_seconds;
    }

    private void finish()
    {
        finished = true;
        result = race_records.offer(Store, records_name, race_ms, best_lap_ms_of_race);
        medal = race_medals.of(race_ms, gold_ms, silver_ms, bronze_ms);
        race_medals.offer(Store, records_name, medal);
        new_best_line_due = result.new_best_race;
        race_finished?.Invoke(this);
    }

    // The finish line's own words start as it is crossed and last longer than a line may wait
    // behind them: the new best is asked for once they end, and is said on the way to the
    // level-complete screen, where the panel would hide its caption.
    private void say_new_best()
    {
        if (commentary == null)
        {
            new_best_line_due = false;
            return;
        }
        if (commentary.game_play_source is { IsPlaying: true }) return;
        new_best_line_due = false;
        commentary.play_game_play_commentry(new_best_line);
    }

    private void show()
    {
        if (race_text != null) race_text.text = NumberText.Clock(race_ms);
        if (lap_text != null) lap_text.text = "LAP " + NumberText.Clock(lap_ms);
    }

    private static int whole_ms(double seconds) => (int)Math.Min(race_records.most_ms, Math.Floor(seconds * 1000.0 + 1e-6));
}
