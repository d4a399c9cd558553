/*
 * Checks how an AudioSource keeps time with the clip it started, whatever happens to its clip
 * field, pitch or object meanwhile. Play takes the assigned clip into PlayingClip, and that clip's
 * length decides when the source stops or loops. World makes two silent clips of chosen lengths
 * and a scene whose single source holds the first. The tests step to just before and just after an
 * expected end, and PlayCount tells a restart from a sound that merely went on.
 */
using RedlineLaps.Platform.Audio;

namespace RedlineLaps.Platform.Tests.Audio;

public class PlayingClipTests
{
    private const string OneSource = """{"objects": [{"name": "voice", "components": [{"type": "AudioSource", "clip": "first"}]}]}""";

    private static AudioWorld World(double first, double second, bool loop = false)
    {
        var w = new AudioWorld();
        w.Sound("first", first);
        w.Sound("second", second);
        // Adds the loop setting by editing the scene text, so the looping and the plain source are
        // otherwise the same.
        w.Load(loop ? OneSource.Replace("\"clip\": \"first\"", "\"clip\": \"first\", \"loop\": true") : OneSource);
        return w;
    }

    /// <summary>
    /// Runs with the second clip shorter and then longer than the first, so a source that took over
    /// the new length would end too early in one case and too late in the other.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.5)]
    [InlineData(0.5, 1.0)]
    public void A_clip_assigned_while_playing_changes_neither_what_plays_nor_for_how_long(double first, double second)
    {
        using var w = World(first, second);
        var s = w.Get<AudioSource>("voice");
        var firstClip = s.clip!;
        s.Play();
        w.StepSeconds(0.25);
        s.clip = w.Engine.Assets.Sound("second");

        Assert.Same(firstClip, s.PlayingClip);
        // Brings the total to 0.05 s before the first clip's end. The 0.1 s stepped below then
        // carries it 0.05 s past.
        w.StepSeconds(first - 0.25 - 0.05);
        Assert.True(s.IsPlaying);
        Assert.Same(firstClip, s.PlayingClip);
        w.StepSeconds(0.1);
        Assert.False(s.IsPlaying);
        Assert.Null(s.PlayingClip);

        // The next start takes the clip assigned meanwhile, for its own length.
        s.Play();
        Assert.Same(s.clip, s.PlayingClip);
        w.StepSeconds(second - 0.05);
        Assert.True(s.IsPlaying);
        w.StepSeconds(0.1);
        Assert.False(s.IsPlaying);
        Assert.Equal(2, s.PlayCount);
    }

    [Fact]
    public void A_looping_source_keeps_the_length_of_the_clip_it_started_with()
    {
        using var w = World(0.5, 1.0, loop: true);
        var s = w.Get<AudioSource>("voice");
        s.Play();
        w.StepSeconds(0.1);
        s.clip = w.Engine.Assets.Sound("second");
        w.StepSeconds(0.65);
        Assert.True(s.IsPlaying);
        // 0.1 and 0.65 s make 0.75 s, which is 0.25 s into the second round of a 0.5 s clip. By
        // the length of the newly assigned clip it would be 0.75.
        Assert.Equal(0.25f, s.Position, 2);
        Assert.Equal("first", s.PlayingClip!.Name);
    }

    [Fact]
    public void Taking_the_clip_away_while_playing_lets_it_end_at_its_length()
    {
        using var w = World(0.5, 0.5);
        var s = w.Get<AudioSource>("voice");
        s.Play();
        s.clip = null;
        w.StepSeconds(0.6);
        Assert.False(s.IsPlaying);
        // With no clip assigned, Play starts nothing and doesn't throw.
        s.Play();
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Values outside the range go to its nearer end. NaN and infinity don't: they give the normal
    /// pitch of 1, so infinity doesn't become 8.
    /// </summary>
    [Theory]
    // asked, kept
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.005f, 0.005f)]
    [InlineData(20f, 8f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_pitch_is_kept_between_zero_and_eight(float asked, float kept)
    {
        using var w = World(1.0, 1.0);
        var s = w.Get<AudioSource>("voice");
        s.Pitch = asked;
        Assert.Equal(kept, s.Pitch);
    }

    [Fact]
    public void At_pitch_zero_a_source_stays_playing_but_silent_and_its_clip_stands_still()
    {
        using var w = World(0.5, 0.5);
        var s = w.Get<AudioSource>("voice");
        s.Play();
        w.StepSeconds(0.25);
        s.Pitch = 0;
        // Four times the clip's length passes, yet the position stays at 0.25 s, because time in
        // the clip advances with the pitch.
        w.StepSeconds(2);
        Assert.True(s.IsPlaying);
        Assert.False(s.IsSounding);
        Assert.Equal(0.25f, s.Position, 2);

        // Once it moves again the clip plays on from where it stood, to its end.
        s.Pitch = 1;
        Assert.True(s.IsSounding);
        // 0.25 and 0.2 s bring the clip to 0.45 of its 0.5 s, and the 0.1 s after that take it
        // past the end. The play count of 1 shows that it resumed and did not start over.
        w.StepSeconds(0.2);
        Assert.True(s.IsPlaying);
        w.StepSeconds(0.1);
        Assert.False(s.IsPlaying);
        Assert.False(s.IsSounding);
        Assert.Equal(1, s.PlayCount);
    }

    [Fact]
    public void A_source_that_plays_on_awake_starts_each_time_its_object_is_shown_and_stops_when_it_is_hidden()
    {
        using var w = new AudioWorld();
        w.Sound("first", 1.0);
        w.Load("""{"objects": [{"name": "bike", "active": false, "components": [{"type": "AudioSource", "clip": "first", "loop": true, "play_on_awake": true}]}]}""");
        var s = w.Get<AudioSource>("bike");
        w.StepSeconds(0.1);
        Assert.False(s.IsPlaying);

        s.GameObject.SetActive(true);
        w.StepSeconds(0.3);
        Assert.True(s.IsPlaying);
        s.GameObject.SetActive(false);
        // Hiding the object stops the source at once, without a frame being stepped, and showing
        // it again starts it just as promptly.
        Assert.False(s.IsPlaying);
        // Shown again, the engine sound of a passing bike is heard again, from its start.
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Position);
        Assert.Equal(2, s.PlayCount);
        // Switching the source off and on again restarts it too.
        s.Enabled = false;
        s.Enabled = true;
        Assert.Equal(3, s.PlayCount);
    }
}
