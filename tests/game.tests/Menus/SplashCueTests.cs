using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Audio;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The splash's cues on one shared audio source, in a fixture scene with the game's own splash clips.</summary>
public class SplashCueTests
{
    private static readonly string[] Clips = ["splash_title", "splash_logo", "splash_typing", "splash_shine"];

    private static GameWorld Cues(float[] timers) => GameWorld.OnFixture(new
    {
        objects = new object[]
        {
            new
            {
                name = "Cues",
                components = new object[]
                {
                    new { type = "AudioSource" },
                    new { type = "play_sounds", invoke_timers = timers, clips_to_play = Clips },
                },
            },
        },
    }, files: Clips.ToDictionary(c => $"audio/{c}.wav", c => File.ReadAllBytes(Path.Combine(GameWorld.RealContent, "audio", c + ".wav"))));

    /// <summary>Steps 3 s and notes, per start of the source, the game time and the clip it then plays.</summary>
    private static List<(double At, string Clip, int Starts)> Run(GameWorld w)
    {
        var source = w.Get<AudioSource>("Cues");
        var heard = new List<(double, string, int)>();
        int starts = 0;
        for (int i = 0; i < 180; i++)
        {
            w.Step();
            if (source.PlayCount == starts) continue;
            heard.Add((w.Engine.Time.GameSeconds, source.PlayingClip!.Name, source.PlayCount - starts));
            starts = source.PlayCount;
        }
        return heard;
    }

    [Fact]
    public void Each_cue_starts_its_own_clip_at_its_delay_and_cuts_off_the_one_before()
    {
        using var w = Cues([0.2f, 0.5f, 1.0f, 1.7f]);
        var heard = Run(w);
        Assert.Equal(Clips, heard.Select(h => h.Clip));
        double[] due = [0.2, 0.5, 1.0, 1.7];
        for (int i = 0; i < due.Length; i++) Assert.InRange(heard[i].At, due[i], due[i] + 1.5 / 60);
        // The title hit lasts 0.9 s: the logo chime at 0.5 s took the source over from it.
        Assert.True(w.Engine.Assets.Sound("splash_title")!.Length > 0.5f);
    }

    [Fact]
    public void Two_cues_with_the_same_delay_both_run_in_one_frame_and_the_later_one_is_heard()
    {
        using var w = Cues([0.3f, 1.0f, 1.0f, 2.0f]);
        var heard = Run(w);
        Assert.Equal(["splash_title", "splash_typing", "splash_shine"], heard.Select(h => h.Clip));
        var together = heard[1];
        Assert.Equal(2, together.Starts);
        Assert.InRange(together.At, 1.0, 1.0 + 1.5 / 60);
    }
}
