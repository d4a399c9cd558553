using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Tests.Audio;

/// <summary>Spoken lines one at a time: a line said over another waits a little or is dropped, and a line just heard is not said again.</summary>
public class VoiceQueueTests
{
    private const string Scene = """
        {"objects": [
          {"name": "Canvas", "components": [{"type": "Canvas"}, {"type": "CaptionDisplay", "text": "Canvas/Caption"}],
           "children": [{"name": "Caption", "components": [{"type": "UIRect"}, {"type": "UIText"}]}]},
          {"name": "Race", "components": [{"type": "AudioSource", "voice": true}]},
          {"name": "Pickup", "components": [{"type": "AudioSource", "voice": true}]},
          {"name": "Whoosh", "components": [{"type": "AudioSource", "clip": "whoosh"}]}
        ]}
        """;

    private static AudioWorld World(string scene = Scene)
    {
        var w = new AudioWorld();
        w.Sound("long", 3.0);
        w.Sound("short", 1.0);
        w.Sound("other", 1.0);
        w.Sound("again", 0.5);
        w.Sound("whoosh", 2.0);
        w.Captions("""{"long": "A long line.", "short": "Short!", "other": "Other!"}""");
        w.Load(scene);
        w.Step();
        return w;
    }

    private static void Say(AudioWorld w, string source, string clip)
    {
        var s = w.Get<AudioSource>(source);
        s.clip = w.Engine.Assets.Sound(clip);
        s.Say();
    }

    // Each frame's playing voice lines, one per frame at most.
    private static List<string?> Heard(AudioWorld w, double seconds)
    {
        var heard = new List<string?>();
        var voices = new[] { w.Get<AudioSource>("Race"), w.Get<AudioSource>("Pickup") };
        for (int frame = 0; frame < (int)Math.Round(seconds * 60); frame++)
        {
            w.Step();
            var playing = voices.Where(v => v.IsPlaying).Select(v => v.PlayingClip!.Name).ToList();
            Assert.True(playing.Count <= 1, $"two lines at once: {string.Join(", ", playing)}");
            heard.Add(playing.SingleOrDefault());
        }
        return heard;
    }

    private static List<string> Lines(List<string?> frames) =>
        frames.Where((c, i) => c != null && (i == 0 || frames[i - 1] != c)).Select(c => c!).ToList();

    // Two lines wait on the 3 s line, the pickup's said first: by the order said it would go
    // first and the race's line wait too long; a race source of a higher priority speaks first.
    [Theory]
    [InlineData(0, "other")]
    [InlineData(1, "short")]
    public void Of_the_lines_waiting_a_higher_priority_source_speaks_first(int racePriority, string second)
    {
        using var w = World(Scene.Replace("""{"name": "Race", "components": [{"type": "AudioSource", "voice": true}]}""",
            $$"""{"name": "Race", "components": [{"type": "AudioSource", "voice": true, "voice_priority": {{racePriority}}}]}"""));
        Say(w, "Pickup", "long");
        var frames = Heard(w, 1.7);
        Say(w, "Pickup", "other");
        frames.AddRange(Heard(w, 0.1));
        Say(w, "Race", "short");
        frames.AddRange(Heard(w, 5.0));
        Assert.Equal(["long", second], Lines(frames));
    }

    [Theory]
    // said over the 3 s line after this long: waiting 1.4 s it follows the line, waiting 1.6 s it is dropped
    [InlineData("Pickup", 1.6, 1f, true)]
    [InlineData("Pickup", 1.4, 1f, false)]
    [InlineData("Race", 1.6, 1f, true)]   // the same source waits as another does
    [InlineData("Race", 1.4, 1f, false)]
    // the wait is on real time: paused or slowed game time changes nothing
    [InlineData("Pickup", 1.6, 0f, true)]
    [InlineData("Pickup", 1.4, 0f, false)]
    [InlineData("Pickup", 1.6, 0.5f, true)]
    [InlineData("Pickup", 1.4, 0.5f, false)]
    public void A_line_said_while_another_plays_follows_it_if_it_ends_within_a_second_and_a_half(
        string source, double saidAfter, float timeScale, bool follows)
    {
        using var w = World();
        w.Engine.Time.TimeScale = timeScale;
        Say(w, "Race", "long");
        var frames = Heard(w, saidAfter);
        Say(w, source, "short");
        frames.AddRange(Heard(w, 5.0));

        Assert.Equal(follows ? ["long", "short"] : ["long"], Lines(frames));
        if (follows)
        {
            // It starts on the frame the first line ends, with no frame of silence between them.
            int end = frames.LastIndexOf("long");
            Assert.Equal("short", frames[end + 1]);
            Assert.InRange((end + 1) / 60.0, 2.95, 3.05);
        }
        Assert.Equal(0, w.Engine.Audio.Voices.Waiting);
    }

    [Fact]
    public void Lines_that_wait_take_their_turns_in_order_and_one_that_waits_too_long_is_dropped_and_keeps_no_place()
    {
        using var w = World();
        Say(w, "Race", "short");
        var frames = Heard(w, 0.5);
        Say(w, "Pickup", "other");
        Say(w, "Race", "long");
        frames.AddRange(Heard(w, 6));
        // "other" follows at 1 s; "long" was said at 0.5 s and would wait until 2 s: dropped.
        Assert.Equal(["short", "other"], Lines(frames));

        // A line dropped for waiting too long leaves no place behind it: asked for again later, it waits afresh.
        Say(w, "Race", "long");
        frames = Heard(w, 0.2);
        Say(w, "Pickup", "again");
        frames.AddRange(Heard(w, 1.8));
        Say(w, "Pickup", "again");
        frames.AddRange(Heard(w, 3));
        Assert.Equal(["long", "again"], Lines(frames));

        // Not a sound that is no voice: a whoosh neither holds a line nor is held by one.
        w.Get<AudioSource>("Whoosh").Play();
        Say(w, "Pickup", "short");
        Assert.Equal("short", w.Get<AudioSource>("Pickup").PlayingClip?.Name);
        w.Get<AudioSource>("Whoosh").Play();
        Assert.Equal(2, w.Get<AudioSource>("Whoosh").PlayCount);
    }

    [Theory]
    [InlineData(9.5, false)]
    [InlineData(10.5, true)]
    public void The_same_line_within_ten_seconds_of_its_start_is_dropped(double again, bool heardAgain)
    {
        using var w = World();
        var pickup = w.Get<AudioSource>("Pickup");
        Say(w, "Pickup", "short");
        // Said again while it waits behind itself: one turn only.
        Say(w, "Pickup", "short");
        Heard(w, again);
        Say(w, "Pickup", "short");
        Assert.Equal(heardAgain ? 2 : 1, pickup.PlayCount);
        // Another line is not held by the rule.
        Heard(w, 2);
        Say(w, "Pickup", "other");
        Assert.Equal("other", pickup.PlayingClip?.Name);
    }

    [Fact]
    public void A_scene_loaded_again_hears_its_lines_afresh_and_a_hidden_source_loses_its_turn()
    {
        using var w = World();
        Say(w, "Race", "short");
        Heard(w, 2);
        w.Load(Scene);
        w.Step();
        Say(w, "Race", "short");
        Assert.Equal("short", w.Get<AudioSource>("Race").PlayingClip?.Name);

        Say(w, "Pickup", "other");
        w.Engine.FindPath("Pickup")!.SetActive(false);
        var frames = Heard(w, 3);
        Assert.Equal(["short"], Lines(frames));
        Assert.Equal(0, w.Engine.Audio.Voices.Waiting);
    }

    [Fact]
    public void The_caption_is_the_line_heard_never_one_waiting_or_dropped()
    {
        using var w = World();
        var captions = w.Get<CaptionDisplay>("Canvas");
        Say(w, "Race", "long");
        w.Step();
        Say(w, "Pickup", "short");   // dropped: the long line ends 3 s on
        w.Step();
        Assert.Equal("A long line.", captions.Showing);
        var shown = new List<string?>();
        for (int frame = 0; frame < 60 * 2; frame++)
        {
            w.Step();
            if (frame == 100) Say(w, "Pickup", "other");   // waits 1.3 s
            shown.Add(captions.Showing);
        }
        Assert.DoesNotContain("Short!", shown);
        Assert.All(shown, c => Assert.Equal("A long line.", c));
        w.StepSeconds(1.0);
        Assert.Equal("Other!", captions.Showing);
        Assert.Equal("other", w.Get<AudioSource>("Pickup").PlayingClip?.Name);
    }
}
