/*
 * Checks how the engine's pitch follows speed and gear, and when the ride's other sound sources
 * start, wait or stay silent. Most tests put one mover at a chosen speed in a SoundFixture world,
 * step it, and read the `sounds` component and the audio sources beneath it; the last one runs
 * Level_1. On a normal ride the pitch is the mover's speed divided by `val`, the divisor of the
 * current gear. The Action, Pickup and Race sources play single clips chosen by index.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Ride;

public class SoundsTests
{
    private static sounds Sounds(GameWorld w) => w.Get<sounds>("Sound");
    private static AudioSource Source(GameWorld w, string name) => w.Get<AudioSource>("Sound/" + name);

    /// <summary>
    /// At most one gear is taken per frame, as the row for 200 shows with 55, 70, 85, 100. The
    /// upshift waits until the next gear's pitch reaches 1.85: 101 / 55 = 1.836 falls short and
    /// stays on 40, while 102 / 55 = 1.855 shifts.
    /// </summary>
    [Theory]
    // steady speed, the divisor after each of the first six frames
    [InlineData(80f, new[] { 40, 40, 40, 40, 40, 40 })]
    [InlineData(89f, new[] { 40, 40, 40, 40, 40, 40 })]
    // In the gaps between the two lowest gears' bands a shift would land outside the new band: the gear holds.
    [InlineData(95f, new[] { 40, 40, 40, 40, 40, 40 })]
    [InlineData(101f, new[] { 40, 40, 40, 40, 40, 40 })]
    [InlineData(102f, new[] { 55, 55, 55, 55, 55, 55 })]
    [InlineData(115f, new[] { 55, 55, 55, 55, 55, 55 })]
    [InlineData(125f, new[] { 55, 55, 55, 55, 55, 55 })]
    [InlineData(135f, new[] { 55, 70, 70, 70, 70, 70 })]
    [InlineData(200f, new[] { 55, 70, 85, 100, 100, 100 })]
    public void The_engine_pitch_follows_the_speed_through_the_gears(float speed, int[] divisors)
    {
        using var w = SoundFixture.World(speed);
        var engine = Source(w, "Engine");
        var seen = new List<int>();
        int before = sounds.first_gear;
        for (int frame = 0; frame < divisors.Length; frame++)
        {
            w.Step();
            // The speed has to be exactly steady, or a change of pitch could come from the mover
            // instead of the gear.
            Assert.Equal(speed, w.Get<PathMover>("Mover").Speed);
            // The pitch is set with the divisor the frame began with; a shift shows on the next frame.
            Assert.Equal(speed / before, engine.Pitch, 4);
            // Read after the step and used for the next one. With a first gear of 40, speed 135
            // gives 135 / 40 = 3.375 on the first frame and 135 / 55 = 2.455 on the second.
            before = Sounds(w).val;
            seen.Add(before);
        }
        Assert.Equal(divisors, seen);
    }

    /// <summary>
    /// Each row holds the target speed, the starting speed and the divisor expected at the end. In
    /// the gap the gear depends on the direction: braking to 90 stays on 55, while a ride that
    /// starts at 89 or 95 stays on 40.
    /// </summary>
    [Theory]
    // gathering speed from rest, braking from a high gear into the gap of the second gear, and a slow roll
    [InlineData(140f, 0f, 70)]
    [InlineData(90f, 140f, 55)]
    [InlineData(60f, 130f, 40)]
    public void The_gear_moves_one_way_while_the_speed_does_and_holds_at_a_steady_speed(float speed, float startSpeed, int endGear)
    {
        using var w = SoundFixture.World(speed, startSpeed);
        var s = Sounds(w);
        var mover = w.Get<PathMover>("Mover");
        int sign = Math.Sign(speed - startSpeed);
        // From its first frame the note climbs through the gears to the starting speed's.
        w.Step(5);
        // Taken after the settling frames, because their upshifts would break the one-way check in
        // the braking rows, where sign is -1.
        int last = s.val;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            w.Step();
            int change = Math.Sign(s.val - last);
            Assert.True(change == 0 || change == sign, $"at {mover.Speed:0.0} the gear went from {last} to {s.val}");
            last = s.val;
        }
        Assert.Equal(endGear, s.val);
        Assert.Equal(mover.Speed / endGear, Source(w, "Engine").Pitch, 4);
    }

    [Fact]
    public void A_standing_bike_idles_its_engine_until_it_moves()
    {
        using var w = SoundFixture.World(speed: 0, startSpeed: 0);
        var engine = Source(w, "Engine");
        var mover = w.Get<PathMover>("Mover");
        w.Step(60);
        Assert.Equal(Sounds(w).idle_pitch, engine.Pitch);
        Assert.True(engine.IsSounding);

        w.Get<player_speed_and_bend>("Mover/Bike").straight_speed = 60;
        // Waits until speed over divisor is clearly above the idle pitch, so the check below sees
        // a pitch that comes from the speed and not the idle.
        Assert.True(w.StepUntil(() => mover.Speed / Sounds(w).val > Sounds(w).idle_pitch + 0.1f, 10 * 60));
        w.Step();
        Assert.True(engine.IsSounding);
        Assert.Equal(mover.Speed / Sounds(w).val, engine.Pitch, 1);
        // One play since the start: the idle turns into the riding note by a change of pitch,
        // without restarting the loop.
        Assert.Equal(1, engine.PlayCount);
    }

    [Fact]
    public void From_rest_the_gears_never_shift_down_before_the_first_shift_up()
    {
        using var w = SoundFixture.World(speed: 110, startSpeed: 0);
        var s = Sounds(w);
        // At 20 per second the bike passes 101.75 (where second gear's pitch reaches 1.85) after 5.09 s.
        w.Step(60 * 5);
        Assert.Equal(40, s.val);
        Assert.False(s.sound_down_flag);
        // Five seconds at 20 per second give about 100, still short of 101.75; these 12 frames
        // bring the bike to about 104 and past it.
        w.Step(12);
        Assert.True(s.sound_down_flag);
        Assert.Equal(55, s.val);

        // Only the first upshift opens downshifts: a higher gear without it stays put.
        using var held = SoundFixture.World(speed: 60);
        var h = Sounds(held);
        held.Step();
        // Set by hand, so the gear is high while sound_down_flag is still false. At 60 the pitch
        // is only 60 / 70 = 0.86, yet the gear must hold.
        h.val = 70;
        held.Step(5);
        Assert.Equal(70, h.val);
        // With the flag set, five frames are enough for both downshifts, 70 to 55 and 55 to 40.
        h.sound_down_flag = true;
        held.Step(5);
        Assert.Equal(40, h.val);
    }

    [Fact]
    public void During_a_boost_the_engine_sings_at_a_fixed_pitch()
    {
        using var w = SoundFixture.World(115);
        var s = Sounds(w);
        w.Step(3);
        s.play_engine_sound_normal = false;
        w.Step(3);
        Assert.Equal(sounds.boost_pitch, Source(w, "Engine").Pitch);
        // The gear is kept through the boost, so the first normal frame afterwards can return
        // straight to 115 / 55 = 2.09.
        Assert.Equal(55, s.val);
        s.play_engine_sound_normal = true;
        w.Step();
        Assert.Equal(115f / 55, Source(w, "Engine").Pitch, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_engine_starts_with_the_ride_and_the_first_commentary_comes_after_one_second_of_game_time(float timeScale)
    {
        using var w = SoundFixture.World(60);
        w.Engine.Time.TimeScale = timeScale;
        var race = Source(w, "Race");
        w.Step();
        Assert.True(Sounds(w).play_engine_sound_normal);
        Assert.Equal("engine_loop", Source(w, "Engine").PlayingClip?.Name);

        double due = 1 / timeScale;
        w.Step((int)(60 * (due - 0.05)));
        Assert.False(race.IsPlaying);
        w.Step(6);
        Assert.Equal("race_0", race.PlayingClip?.Name);
    }

    [Fact]
    public void A_muted_ride_starts_nothing_whatever_is_asked_though_clips_are_still_assigned()
    {
        // A stored "Sound" value of 1 is what mutes this ride.
        using var w = SoundFixture.World(60, seedStore: st => st.SetInt("Sound", 1));
        var s = Sounds(w);
        // Ninety frames go past the first second, so the moment of the welcome line is covered as
        // well.
        w.Step(90);
        s.play_player_action_sound(1);
        s.play_something_got_commentry(4);
        s.play_game_play_commentry(3);
        s.abc();
        w.Step(30);

        Assert.False(s.play_engine_sound_normal);
        foreach (var name in new[] { "Engine", "Action", "Pickup", "Race" })
        {
            Assert.False(Source(w, name).IsPlaying);
            Assert.Equal(0, Source(w, name).PlayCount);
        }
        Assert.Equal("action_crash", Source(w, "Action").clip?.Name);
        Assert.Equal("pickup_4", Source(w, "Pickup").clip?.Name);
        // Unlike the other two sources, Race does not end up with the clip of the index asked for
        // above: it holds race_0, not race_3.
        Assert.Equal("race_0", Source(w, "Race").clip?.Name);
    }

    [Fact]
    public void An_action_sound_on_a_busy_source_is_dropped_but_a_line_waits_for_the_one_playing()
    {
        using var w = SoundFixture.World(60);
        var s = Sounds(w);
        var pickup = Source(w, "Pickup");
        var race = Source(w, "Race");
        var action = Source(w, "Action");
        // After the welcome line, which the ride says a second in.
        w.Step(60 * 4);
        Assert.Equal(1, race.PlayCount);
        s.play_something_got_commentry(4);
        w.Step(30);
        s.play_something_got_commentry(2);
        // Index 2 takes the idle Action source. Index 1 on the next line finds it busy and is
        // lost, which the play count of 1 confirms.
        s.play_player_action_sound(2);
        s.play_player_action_sound(1);
        // `clip` is replaced as soon as the line is asked for, while `PlayingClip` stays on what
        // is heard until that ends.
        Assert.Equal("pickup_2", pickup.clip?.Name);
        Assert.Equal("pickup_4", pickup.PlayingClip?.Name);
        Assert.Equal("action_boost", action.PlayingClip?.Name);
        Assert.Equal(1, action.PlayCount);

        // The pickup line ends 1 s after it began: the line asked for half a second before follows it.
        w.Step(31);
        // 30 + 31 = 61 frames since pickup_4 began, one more than its 60.
        Assert.Equal("pickup_2", pickup.PlayingClip?.Name);
        Assert.Equal(2, pickup.PlayCount);
        // The race commentary waits for it in turn, on its own source.
        s.play_game_play_commentry(3);
        Assert.False(race.IsPlaying);
        // Another 61 frames outlast pickup_2, which also runs for a second, and the waiting race
        // line then starts by itself.
        w.Step(61);
        Assert.False(pickup.IsPlaying);
        Assert.Equal("race_3", race.PlayingClip?.Name);
        Assert.Equal(2, race.PlayCount);
    }

    [Fact]
    public void An_index_outside_a_clip_list_is_skipped()
    {
        using var w = SoundFixture.World(60);
        var s = Sounds(w);
        w.Step();
        // These indices lie past the end of each list, and -1 before the start. A skipped request
        // must leave the source untouched, so its clip is still null below.
        s.play_player_action_sound(4);
        s.play_player_action_sound(-1);
        s.play_something_got_commentry(10);
        s.play_game_play_commentry(6);
        // Two frames in all keep the test well before the welcome line at one second, which would
        // give Race a clip.
        w.Step();
        foreach (var name in new[] { "Action", "Pickup", "Race" })
        {
            Assert.Null(Source(w, name).clip);
            Assert.Equal(0, Source(w, name).PlayCount);
        }
    }

    [Fact]
    public void On_the_first_level_the_welcome_line_plays_after_a_second_with_its_caption_on_screen()
    {
        using var w = GameWorld.OnScene("Level_1");
        var race = w.Get<AudioSource>("Sound/Race");
        // 55 frames stay short of the one-second mark and the 10 that follow pass it, leaving a
        // few frames of slack on both sides.
        w.Step(55);
        Assert.True(w.Get<AudioSource>("Sound/Engine").IsPlaying);
        Assert.False(race.IsPlaying);
        w.Step(10);
        Assert.Equal("race_0", race.PlayingClip?.Name);
        var caption = w.Get<UIText>("Ride Canvas/Caption");
        // Checked first, so the comparison below cannot pass merely because both captions are
        // null.
        Assert.NotNull(race.PlayingClip!.Caption);
        Assert.True(caption.GameObject.ActiveInHierarchy);
        Assert.Equal(race.PlayingClip.Caption, caption.text);
    }
}
