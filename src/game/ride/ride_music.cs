using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Screens;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// On the level's music source: the ride's own track, looped from the start of the level while
/// the music and sound switches are on. At the finish line, and when the death or level-complete screen
/// shows, the track stops for that moment's stinger on <see cref="stinger_source"/>; once the
/// stinger has played the screens' calm loop takes the music source. So no moment after the
/// ride is left silent.
/// </summary>
public sealed class ride_music : Component
{
    /// <summary>The source the stingers play on; marked music too, so both follow the music volume.</summary>
    public AudioSource? stinger_source;

    /// <summary>The screens that frame the ride, read for the death and level-complete screens.</summary>
    public handle_canvas_while_playing? screens;

    /// <summary>The bike, whose crossing of the last lap line is the finish.</summary>
    public colission? bike;

    public AudioClip? finish_stinger;
    public AudioClip? complete_stinger;
    public AudioClip? death_stinger;

    /// <summary>The loop that follows a stinger, under the finish and the screens.</summary>
    public AudioClip? calm_clip;

    private AudioSource? music;
    private bool finished;
    private ride_screen stung_for = ride_screen.none;
    private bool calm_due;

    protected override void Start()
    {
        music = GetComponent<AudioSource>();
        if (music != null) music.loop = true;
        if (music_on()) music?.Play();
    }

    // Late, once every component has had its Update: a screen shown this frame gets its stinger this frame.
    protected override void LateUpdate()
    {
        var screen = screens?.screen ?? ride_screen.none;
        if (screen is ride_screen.dead or ride_screen.finished && screen != stung_for)
        {
            stung_for = screen;
            finished = true;
            sting(screen == ride_screen.dead ? death_stinger : complete_stinger);
        }
        else if (!finished && bike is { lap_complete_flag: true })
        {
            finished = true;
            sting(finish_stinger);
        }
        if (calm_due && stinger_source is not { IsPlaying: true })
        {
            calm_due = false;
            if (music == null || calm_clip == null || !music_on()) return;
            music.clip = calm_clip;
            music.Play();
        }
    }

    private void sting(AudioClip? clip)
    {
        music?.Stop();
        calm_due = true;
        if (stinger_source == null || clip == null || !music_on()) return;
        stinger_source.clip = clip;
        stinger_source.Play();
    }

    // The sound switch mutes the whole ride (the screens set the volume to 0), the music with it.
    private bool music_on() => persistent_keys.read(Store, persistent_keys.Music) == 0 && persistent_keys.sound_on(Store);
}
