/*
 * Checks which caption is on screen as sounds start, overlap, end and restart. World builds an
 * engine with four silent clips, of which three have captions, and loads a scene whose
 * CaptionDisplay writes into the Caption object. The tests start sources by hand, step time, and
 * read the result through OnScreen. A caption changes when a frame is stepped, so a step comes
 * between each action and its check.
 */
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Tests.Audio;

public class CaptionDisplayTests
{
    /// <summary>
    /// The Engine source loops from the start and has no entry in the captions, so an uncaptioned
    /// sound is playing throughout the tests. The "placeholder" text would show up if the display
    /// left the layout's own words standing.
    /// </summary>
    private const string Scene = """
        {"objects": [
          {"name": "Canvas", "components": [{"type": "Canvas"}, {"type": "CaptionDisplay", "text": "Canvas/Caption"}],
           "children": [{"name": "Caption", "components": [{"type": "UIRect"}, {"type": "UIText", "text": "placeholder"}]}]},
          {"name": "Commentary", "components": [{"type": "AudioSource", "clip": "race_0"}]},
          {"name": "Pickup", "components": [{"type": "AudioSource", "clip": "pickup_4"}]},
          {"name": "Engine", "components": [{"type": "AudioSource", "clip": "engine_loop", "loop": true, "play_on_awake": true}]}
        ]}
        """;

    private static AudioWorld World(bool withSettings = true)
    {
        var w = new AudioWorld(withSettings);
        w.Sound("race_0", 2.0);
        w.Sound("race_1", 2.0);
        w.Sound("pickup_4", 1.0);
        w.Sound("engine_loop", 0.5);
        w.Captions("""{"race_0": "Get ready!", "race_1": "Lap two!", "pickup_4": "Fuel up!"}""");
        w.Load(Scene);
        return w;
    }

    /// <summary>
    /// Counts a caption as shown only while its object is active, so words left in a hidden text
    /// read as null.
    /// </summary>
    private static string? OnScreen(AudioWorld w)
    {
        var t = w.Get<UIText>("Canvas/Caption");
        return t.GameObject.ActiveSelf ? t.text : null;
    }

    [Fact]
    public void A_captioned_sound_shows_its_words_while_it_plays_and_a_moment_after()
    {
        using var w = World();
        w.Step();
        // Only the uncaptioned engine note plays: nothing is shown, not even the layout's text.
        Assert.Null(OnScreen(w));

        w.Get<AudioSource>("Pickup").Play();
        w.Step();
        Assert.Equal("Fuel up!", OnScreen(w));
        // The clip ends at 1 s; the words stay for 0.4 s more.
        w.StepSeconds(1.25);
        Assert.Equal("Fuel up!", OnScreen(w));
        // About 1.52 s after the start, past the 1.4 s at which the words go. The check before it
        // fell at about 1.27 s, within the extra 0.4 s.
        w.StepSeconds(0.25);
        Assert.Null(OnScreen(w));
    }

    [Fact]
    public void A_newer_start_takes_over_and_the_older_line_returns_once_it_ends()
    {
        using var w = World();
        w.Step();
        w.Get<AudioSource>("Commentary").Play();
        w.StepSeconds(0.5);
        Assert.Equal("Get ready!", OnScreen(w));

        w.Get<AudioSource>("Pickup").Play();
        w.Step();
        Assert.Equal("Fuel up!", OnScreen(w));
        // The pickup line ends 1 s after it began, and lingers for 0.4 s; the commentary plays on.
        w.StepSeconds(1.3);
        Assert.Equal("Fuel up!", OnScreen(w));
        // Nearly 1.97 s after the commentary began: the pickup's words went at 1.9 s, and the
        // commentary still has a moment to play, so its line comes back.
        w.StepSeconds(0.15);
        Assert.Equal("Get ready!", OnScreen(w));
        // The commentary ends 2 s after it began.
        w.StepSeconds(0.5);
        Assert.Null(OnScreen(w));
    }

    [Fact]
    public void A_restart_shows_the_new_words_but_a_clip_assigned_while_busy_does_not()
    {
        using var w = World();
        var commentary = w.Get<AudioSource>("Commentary");
        commentary.Play();
        w.Step();
        // The caption follows the clip that is playing, not the one assigned. The new words have
        // to wait for the next Play.
        commentary.clip = w.Engine.Assets.Sound("race_1");
        w.Step();
        Assert.Equal("Get ready!", OnScreen(w));
        commentary.Play();
        w.Step();
        Assert.Equal("Lap two!", OnScreen(w));
    }

    [Fact]
    public void With_captions_turned_off_nothing_shows_and_turning_them_off_hides_at_once()
    {
        using var w = World();
        w.Settings!.Captions = false;
        w.Get<AudioSource>("Commentary").Play();
        w.Step(3);
        Assert.Null(OnScreen(w));

        // The setting is looked at while sounds play: turning captions on midway shows the line of
        // a sound that had already started.
        w.Settings.Captions = true;
        w.Step();
        Assert.Equal("Get ready!", OnScreen(w));
        w.Settings.Captions = false;
        w.Step();
        Assert.Null(OnScreen(w));
    }

    [Fact]
    public void Without_desktop_settings_captions_are_on()
    {
        using var w = World(withSettings: false);
        w.Get<AudioSource>("Commentary").Play();
        w.Step();
        Assert.Equal("Get ready!", OnScreen(w));
    }
}
