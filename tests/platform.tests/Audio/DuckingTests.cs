/*
 * Runs short audio scenes and reads the volume each source is heard at, to pin how a playing voice
 * lowers the other sources. A test builds a world, starts the sources, steps time, then compares
 * HeardVolume or Ducking with a share of the undisturbed level. The reference share is 0.126,
 * which is 18 dB down: 10^(-18/20). Measurements under the voice must fall within its one second
 * of sound, or the recovery is measured instead.
 */
using RedlineLaps.Platform.Audio;

namespace RedlineLaps.Platform.Tests.Audio;

/// <summary>The mix under a spoken line: the other sources duck quickly, come back smoothly, and the voice itself is untouched.</summary>
public class DuckingTests
{
    private const string Scene = """
        {"objects": [
          {"name": "engine", "components": [{"type": "AudioSource", "clip": "hum", "loop": true, "volume": 0.5}]},
          {"name": "whoosh", "components": [{"type": "AudioSource", "clip": "hum", "volume": 0.9}]},
          {"name": "line", "components": [{"type": "AudioSource", "clip": "line", "voice": true}]}
        ]}
        """;

    /// <summary>
    /// Registers both sounds at one second before loading the scene that names them as clips. The
    /// caller disposes the world.
    /// </summary>
    private static AudioWorld World()
    {
        var w = new AudioWorld();
        w.Sound("hum", 1.0);
        w.Sound("line", 1.0);
        w.Load(Scene);
        return w;
    }

    [Fact]
    public void A_voice_ducks_the_others_by_about_18_dB_within_a_tenth_of_a_second_and_they_come_back_smoothly()
    {
        using var w = World();
        var engine = w.Get<AudioSource>("engine");
        var line = w.Get<AudioSource>("line");
        engine.Play();
        w.Step(10);
        Assert.Equal(0.5f, engine.HeardVolume, 3);

        line.Play();
        w.StepSeconds(0.1);
        // Decibels against the engine's own 0.5, so a heard 0.063 gives about -18. The upper bound
        // of -15.5 leaves room for a fade not quite finished after 0.1 s.
        float ducked = 20f * MathF.Log10(engine.HeardVolume / 0.5f);
        Assert.InRange(ducked, -18.5f, -15.5f);
        Assert.Equal(1f, line.HeardVolume, 3);

        // The line lasts 1 s; the engine then rises frame by frame, never in a jump.
        w.StepSeconds(0.95);
        float last = engine.HeardVolume, biggestStep = 0f;
        // At 60 frames a second this is two seconds, by the end of which the engine must be back
        // at 0.5.
        for (int frame = 0; frame < 120; frame++)
        {
            w.Step();
            biggestStep = MathF.Max(biggestStep, engine.HeardVolume - last);
            Assert.True(engine.HeardVolume >= last - 1e-6f, "the engine fell again after the line");
            last = engine.HeardVolume;
        }
        Assert.Equal(0.5f, engine.HeardVolume, 2);
        // The lower bound fails if the volume was already back before the loop began; the upper
        // one fails on a jump, since the whole rise is about 0.44.
        Assert.InRange(biggestStep, 0.001f, 0.03f);
    }

    /// <summary>
    /// Ducking does not scale with the voice's loudness: at volume 0.0001 it is as deep as at full
    /// volume, and only zero lifts it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]   // a muted voice ducks nothing
    [InlineData(0.0001f, 0.126f)]
    public void Only_a_voice_that_can_be_heard_ducks(float voiceVolume, float share)
    {
        using var w = World();
        var whoosh = w.Get<AudioSource>("whoosh");
        var line = w.Get<AudioSource>("line");
        line.volume = voiceVolume;
        line.Play();
        w.StepSeconds(0.3);

        // The whoosh is never played, so the share is read from Ducking itself rather than from a
        // heard volume.
        Assert.Equal(share, whoosh.Ducking, 2);
    }

    [Fact]
    public void A_voice_held_at_pitch_zero_is_silent_and_ducks_nothing()
    {
        using var w = World();
        var whoosh = w.Get<AudioSource>("whoosh");
        var line = w.Get<AudioSource>("line");
        line.Play();
        line.Pitch = 0f;
        w.StepSeconds(0.3);

        // The voice still counts as playing, so ducking cannot be decided by IsPlaying alone.
        Assert.True(line.IsPlaying);
        Assert.Equal(1f, whoosh.Ducking, 3);
    }

    /// <summary>
    /// Heard volume is the source's own volume times its channel's: the engine at 0.5 with sound at
    /// 0.5 gives 0.25, and the tune follows the music volume only.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.25f, 1f)]
    [InlineData(1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0f, 1f)]
    public void The_desktop_volumes_scale_their_channels_and_the_ducking_comes_on_top(float sound, float music, float engineHeard, float musicHeard)
    {
        using var w = new AudioWorld();
        w.Settings!.SoundVolume = sound;
        w.Settings.MusicVolume = music;
        w.Sound("hum", 1.0);
        w.Sound("line", 1.0);
        w.Load("""
            {"objects": [
              {"name": "engine", "components": [{"type": "AudioSource", "clip": "hum", "loop": true, "volume": 0.5}]},
              {"name": "tune", "components": [{"type": "AudioSource", "clip": "hum", "loop": true, "music": true}]},
              {"name": "line", "components": [{"type": "AudioSource", "clip": "line", "voice": true}]}
            ]}
            """);
        var engine = w.Get<AudioSource>("engine");
        var tune = w.Get<AudioSource>("tune");
        var line = w.Get<AudioSource>("line");
        engine.Play();
        tune.Play();
        w.Step(10);
        Assert.Equal(engineHeard, engine.HeardVolume, 3);
        Assert.Equal(musicHeard, tune.HeardVolume, 3);

        line.Play();
        w.StepSeconds(0.3);
        // The voice belongs to the sound channel and is not ducked, so it is heard at exactly that
        // setting.
        Assert.Equal(sound, line.HeardVolume, 3);
        Assert.Equal(engineHeard * 0.126f, engine.HeardVolume, 2);
    }
}
