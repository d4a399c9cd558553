/*
 * Follows the two music sources of a ride, one for looping tracks and one for stingers, through
 * riding, finishing, dying and switched-off sound. Level builds a world with the tutorials marked
 * as seen, and Listen steps it while noting which clips are heard and how long neither source
 * sounds. Tests trigger the finish or the death by calling the game's methods directly, then
 * compare the list of clips with the expected order. Listen advances the world itself, so whatever
 * is read after it reflects the end of the listening time.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Screens;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>The ride's music on the levels as they ship: the track under the ride, the stingers and the screens' calm loop.</summary>
public class RideMusicTests
{
    private const string Bike = "Player Mover/Bike";

    private static GameWorld Level(string scene = "Level_1", Action<PersistentStore>? store = null, Action<DesktopSettings>? settings = null)
    {
        var w = GameWorld.OnScene(scene, s =>
        {
            s.SetInt(persistent_keys.play_help_boost_motion, 1);
            s.SetInt(persistent_keys.play_help_slow_motion, 1);
            // The caller's settings are written last, so they can override the two tutorial keys,
            // and they are in place before the scene starts.
            store?.Invoke(s);
        }, settings: settings).ThroughEverything();
        return w;
    }

    private static AudioSource Music(GameWorld w) => w.Get<AudioSource>("Sound/Music");

    private static AudioSource Stinger(GameWorld w) => w.Get<AudioSource>("Sound/Stinger");

    /// <summary>What the music sources play, frame by frame, over so many seconds: the clips in the order heard, and the longest stretch of neither.</summary>
    private static (List<string> heard, double longest_silence) Listen(GameWorld w, double seconds)
    {
        var heard = new List<string>();
        double silent = 0, longest = 0;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            w.Step();
            // A sounding stinger hides the music beneath it, so the list holds one clip per frame
            // even when both sources sound.
            var clip = Stinger(w).IsSounding ? Stinger(w).PlayingClip : Music(w).IsSounding ? Music(w).PlayingClip : null;
            silent = clip == null ? silent + 1.0 / 60 : 0;
            longest = Math.Max(longest, silent);
            // A clip is added only when it differs from the last one, so a held or looping clip
            // appears once, but one that returns after another is listed again.
            if (clip != null && (heard.Count == 0 || heard[^1] != clip.Name)) heard.Add(clip.Name);
        }
        return (heard, longest);
    }

    [Fact]
    public void The_ride_track_loops_through_the_ride_follows_the_music_volume_and_ducks_under_the_welcome_line()
    {
        using var w = Level(settings: d => d.MusicVolume = 0.5f);
        var music = Music(w);
        var race = w.Get<AudioSource>("Sound/Race");
        Assert.True(music.music);

        w.Step((int)(1.2 * 60));
        // Dividing by the source's own volume leaves only the setting and the ducking. A drop of
        // 18 dB is a factor of about 0.126, so 0.5 becomes about 0.063, inside the range of 0.055
        // to 0.075.
        Assert.True(race.IsSounding);
        // Half the music volume, and the voice's 18 dB under it.
        Assert.InRange(music.HeardVolume / music.volume, 0.5f * 0.11f, 0.5f * 0.15f);

        w.StepUntil(() => !race.IsPlaying, 5 * 60);
        // Gives the music two seconds to rise again after the voice before its full level is
        // checked.
        w.Step(2 * 60);
        Assert.Equal(0.5f, music.HeardVolume / music.volume, 2);

        // Past the end of the track, it comes round without a restart or a gap.
        var (heard, silence) = Listen(w, music.PlayingClip!.Length + 5);
        Assert.Equal(["ride_music_1"], heard);
        Assert.Equal(0, silence);
        // A single play call over more than the clip's length shows that the source looped rather
        // than being started again.
        Assert.Equal(1, music.PlayCount);
    }

    [Theory]
    [InlineData("Level_1", "ride_music_1")]
    [InlineData("Level_2", "ride_music_2")]
    [InlineData("Level_3", "ride_music_3")]
    [InlineData("Level_4", "ride_music_4")]
    [InlineData("Level_5", "ride_music_5")]
    public void Each_level_rides_to_its_own_track_of_a_minute_or_more(string scene, string clip)
    {
        using var w = Level(scene);
        w.Step(10);
        var music = Music(w);
        Assert.True(music.IsPlaying);
        Assert.Equal(clip, music.PlayingClip!.Name);
        Assert.InRange(music.PlayingClip.Length, 60f, 120f);
    }

    [Fact]
    public void The_finish_line_stings_the_calm_loop_follows_and_the_level_complete_screen_stings_again()
    {
        using var w = Level();
        w.Step(3 * 60);
        Assert.Equal("ride_music_1", Music(w).PlayingClip?.Name);
        // Completes the lap by a direct call, which spares the test from riding to the line.
        w.Get<player_speed_and_bend>(Bike).lap_complete();
        var screens = w.Get<handle_canvas_while_playing>("Canvas handler");

        var (heard, silence) = Listen(w, 20);
        Assert.Equal(ride_screen.finished, screens.screen);
        // The calm loop appears twice because the second stinger comes in over it when the screen
        // changes.
        Assert.Equal(["sting_finish", "screen_music", "sting_complete", "screen_music"], heard);
        Assert.True(silence < 2, $"silent for {silence:0.00} s");
        Assert.True(Music(w).loop);
    }

    [Fact]
    public void A_crash_with_no_revive_left_ends_on_the_death_stinger_then_the_calm_loop_with_the_track_under_the_revive_panel()
    {
        using var w = Level();
        w.Step(3 * 60);
        // A crash is imitated by both steps: the ride is told of the death and the collision
        // component's flag is raised.
        w.Get<player_speed_and_bend>(Bike).death();
        w.Get<colission>(Bike).death = true;
        var screens = w.Get<handle_canvas_while_playing>("Canvas handler");

        // The revive panel's countdown, then the death screen, then long on it.
        var (heard, silence) = Listen(w, 40);
        Assert.Equal(ride_screen.dead, screens.screen);
        // The ride track comes first because it goes on sounding during the revive countdown; the
        // stinger waits for the death screen.
        Assert.Equal(["ride_music_1", "sting_death", "screen_music"], heard);
        Assert.True(silence < 2, $"silent for {silence:0.00} s");
        Assert.True(Music(w).IsPlaying);
    }

    [Theory]
    [InlineData(persistent_keys.Music)]
    [InlineData(persistent_keys.Sound)]
    public void With_the_music_or_the_sound_switched_off_neither_the_track_nor_a_stinger_plays(string key)
    {
        // As with the other switches in the store, 1 means off.
        using var w = Level(store: s => s.SetInt(key, 1));
        w.Step(3 * 60);
        // Asks for the death screen directly, a moment that would otherwise bring a stinger.
        w.Get<handle_canvas_while_playing>("Canvas handler").death_of_player();
        var (heard, _) = Listen(w, 8);
        Assert.Empty(heard);
        // The zero play counts say more than the empty list: neither source was ever started, not
        // even silently.
        Assert.Equal(0, Music(w).PlayCount + Stinger(w).PlayCount);
    }
}
