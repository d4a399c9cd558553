/*
 * Drives a single AudioSource through playing, looping, switching off and waking, using a silent
 * one-second wav written into a test world. Time moves in quarter-second frames, so positions and
 * stopping frames can be worked out exactly. A last case loads a damaged sound and checks the
 * error that the content loader reports.
 */
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Content;

namespace RedlineLaps.Platform.Tests.Engine;

public class AudioTests
{
    private const double Quarter = 0.25;

    /// <summary>
    /// The extra text is spliced into the component's JSON right after the clip, so it must begin
    /// with a comma. The caller disposes the world.
    /// </summary>
    private static TestWorld Speaker(string extra = "")
    {
        var w = new TestWorld();
        w.WriteBytes("audio/beep.wav", WavFile.Silence(1.0));
        w.Load("audio", $$"""
            {"objects": [{"name": "speaker", "components": [{"type": "AudioSource", "clip": "beep"{{extra}}}]}]}
            """);
        return w;
    }

    [Fact]
    public void A_clip_is_as_long_as_its_file_says()
    {
        using var w = Speaker();
        Assert.Equal(1f, w.Get<AudioSource>("speaker").clip!.Length, 5);
    }

    /// <summary>
    /// Frames to the end are length / pitch / 0.25: pitch 2 gives 1 / 2 / 0.25 = 2, and pitch 0.5
    /// gives 8. The time scale does not enter, so a source plays on even with game time stopped at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(2f, 1f, 2)]
    [InlineData(1f, 0f, 4)]
    [InlineData(1f, 2f, 4)]
    [InlineData(0.5f, 0.5f, 8)]
    public void A_source_plays_for_its_clips_length_over_its_pitch_in_real_time(float pitch, float timeScale, long stopsOnFrame)
    {
        using var w = Speaker();
        var source = w.Get<AudioSource>("speaker");
        source.Pitch = pitch;
        w.Engine.Time.TimeScale = timeScale;
        source.Play();

        long stopped = w.StepUntil(() => !source.IsPlaying, 40, Quarter);

        Assert.Equal(stopsOnFrame, stopped);
        Assert.Equal(1, source.PlayCount);
    }

    [Fact]
    public void A_looping_source_keeps_playing()
    {
        using var w = Speaker(", \"loop\": true");
        var source = w.Get<AudioSource>("speaker");
        source.Play();

        // 41 quarter frames are 10.25 s: ten whole rounds of the clip and 0.25 s into the next.
        // Wrapping round does not add to PlayCount.
        w.Step(41, Quarter);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Position, 5);
        Assert.Equal(1, source.PlayCount);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("hide")]
    public void Turning_a_source_off_stops_it_for_good(string how)
    {
        using var w = Speaker(", \"loop\": true");
        var source = w.Get<AudioSource>("speaker");
        source.Play();
        w.Step(2, Quarter);

        if (how == "disable") source.Enabled = false; else source.GameObject.SetActive(false);
        // Checked before any further step, because the stop must take effect at once.
        Assert.False(source.IsPlaying);
        if (how == "disable") source.Enabled = true; else source.GameObject.SetActive(true);
        w.Step(2, Quarter);

        Assert.False(source.IsPlaying);
        // The source had played for 0.5 s, so a position of 0 shows that switching off rewinds it
        // rather than pausing it.
        Assert.Equal(0f, source.Position);
    }

    [Fact]
    public void A_source_set_to_play_on_awake_plays_when_its_object_first_shows()
    {
        using var w = new TestWorld();
        w.WriteBytes("audio/beep.wav", WavFile.Silence(1.0));
        w.Load("awake", """
            {"objects": [
              {"name": "now", "components": [{"type": "AudioSource", "clip": "beep", "play_on_awake": true}]},
              {"name": "later", "active": false, "components": [{"type": "AudioSource", "clip": "beep", "play_on_awake": true}]}
            ]}
            """);
        var later = w.Get<AudioSource>("later");

        Assert.True(w.Get<AudioSource>("now").IsPlaying);
        Assert.False(later.IsPlaying);
        // Stepping while the object is hidden shows that time alone does not start it; SetActive
        // then does so within the call, with no frame in between.
        w.Step(2, Quarter);
        w.Object("later").SetActive(true);
        Assert.True(later.IsPlaying);
    }

    [Fact]
    public void A_sound_file_that_is_not_a_wav_is_a_content_error_naming_the_file()
    {
        using var w = new TestWorld();
        w.Write("audio/beep.wav", "not a sound");
        w.Scene("bad", """{"objects": [{"name": "s", "components": [{"type": "AudioSource", "clip": "beep"}]}]}""");

        // The sound is read while the scene loads, so the fault surfaces here and not at the first
        // Play.
        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("bad"));

        Assert.Equal("AudioSource.clip", e.Field);
        // Only the end of the message is compared, which leaves whatever precedes it free to
        // change.
        Assert.EndsWith("the sound 'beep' is damaged: content/audio/beep.wav: not a RIFF WAVE file", e.Message);
    }
}
