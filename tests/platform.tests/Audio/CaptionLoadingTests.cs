/*
 * Checks how audio/captions.json gives clips their words, from a plain lookup to a missing or
 * malformed file and a clip loaded by a scene. The sounds and captions are written before the
 * first clip is asked for.
 */
namespace RedlineLaps.Platform.Tests.Audio;

public class CaptionLoadingTests
{
    [Fact]
    public void A_listed_clip_gets_its_words_and_an_unlisted_one_none()
    {
        using var w = new AudioWorld();
        w.Sound("race_0", 0.5);
        w.Sound("race_1", 0.5);
        // The entry for engine_loop has no sound file here, and that alone must not be logged.
        w.Captions("""{"race_0": "Get ready to ride!", "engine_loop": "Engine humming"}""");
        Assert.Equal("Get ready to ride!", w.Engine.Assets.Sound("race_0")!.Caption);
        Assert.Null(w.Engine.Assets.Sound("race_1")!.Caption);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void Without_a_captions_file_no_clip_has_a_caption_and_nothing_is_logged()
    {
        using var w = new AudioWorld();
        w.Sound("race_0", 0.5);
        Assert.Null(w.Engine.Assets.Sound("race_0")!.Caption);
        Assert.Empty(w.Log.Lines);
    }

    /// <summary>
    /// Broken JSON, a list instead of an object, and a value that isn't text. In the last case the
    /// valid line for race_0 is dropped as well: one bad entry voids the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"race_0\": ")]
    [InlineData("[\"race_0\", \"Go!\"]")]
    [InlineData("{\"race_0\": \"Go!\", \"race_1\": 5}")]
    public void A_malformed_captions_file_gives_no_captions_and_one_log_line(string json)
    {
        using var w = new AudioWorld();
        w.Sound("race_0", 0.5);
        w.Sound("race_1", 0.5);
        w.Captions(json);
        Assert.Null(w.Engine.Assets.Sound("race_0")!.Caption);
        Assert.Null(w.Engine.Assets.Sound("race_1")!.Caption);
        // Two clips were looked up but just one line is logged, so the problem isn't repeated for
        // each clip.
        var line = Assert.Single(w.Log.Lines);
        Assert.Contains("content/audio/captions.json", line);
    }

    [Fact]
    public void A_scene_source_carries_the_caption_of_its_clip()
    {
        using var w = new AudioWorld();
        w.Sound("pickup_4", 0.5);
        w.Captions("""{"pickup_4": "Fuel up!"}""");
        w.Load("""{"objects": [{"name": "voice", "components": [{"type": "AudioSource", "clip": "pickup_4"}]}]}""");
        Assert.Equal("Fuel up!", w.Get<RedlineLaps.Platform.Audio.AudioSource>("voice").clip!.Caption);
    }
}
