using RedlineLaps.Game.Autopilot;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Screens;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Race;

/// <summary>The commentary over a whole autopilot race on Level_1: one line at a time, none repeated within ten seconds, and the caption the line heard.</summary>
public class RaceVoiceTests
{
    [Fact]
    public void Over_a_whole_race_no_two_lines_sound_at_once_and_the_caption_is_the_line_heard()
    {
        // Not ridden through everything: the pickups the bike takes are said over the race's own lines.
        using var w = GameWorld.OnScene("Level_1", RaceFixture.TutorialsSeen, seed: 3);
        w.Get<fueling>("Player Mover").fuel_consuption = 0;
        w.Object("Player Mover/Bike").AddComponent(new autopilot());
        var screens = w.Get<handle_canvas_while_playing>("Canvas handler");
        var captions = w.Get<CaptionDisplay>("Ride Canvas");
        var voices = w.Engine.Audio.Sources.Where(s => s.voice).ToArray();
        Assert.Equal(["Pickup", "Race"], voices.Select(v => v.GameObject.Name).Order());

        var starts = new List<(string Clip, double At)>();
        var lastCount = voices.Select(v => v.PlayCount).ToArray();
        Assert.True(w.StepUntil(() =>
        {
            double now = w.Engine.Time.RealTimeSinceStart;
            var sounding = voices.Where(v => v.IsSounding).ToArray();
            Assert.True(sounding.Length <= 1, $"at {now:0.00} s: {string.Join(" over ", sounding.Select(v => v.PlayingClip!.Name))}");
            for (int i = 0; i < voices.Length; i++)
            {
                if (voices[i].PlayCount == lastCount[i]) continue;
                lastCount[i] = voices[i].PlayCount;
                starts.Add((voices[i].PlayingClip!.Name, now));
            }
            // A line started at the frame's end is captioned from the next frame on.
            if (sounding is [var heard] && heard.Position > 0.1f)
                Assert.Equal(heard.PlayingClip!.Caption, captions.Showing);
            return screens.screen == ride_screen.finished;
        }, 60 * 400));

        var lines = starts.Select(s => s.Clip).ToList();
        Assert.Contains("race_0", lines);
        Assert.Contains("race_4", lines);
        Assert.Contains(lines, l => l.StartsWith("pickup_"));
        Console.WriteLine("LINES " + string.Join(",", starts.Select(s => $"{s.Clip}@{s.At:0.0}")));
        foreach (var group in starts.GroupBy(s => s.Clip))
        {
            var at = group.Select(s => s.At).ToArray();
            for (int i = 1; i < at.Length; i++)
                Assert.True(at[i] - at[i - 1] >= VoiceQueue.RepeatSeconds, $"{group.Key} again {at[i] - at[i - 1]:0.00} s on");
        }
    }
}
