using RedlineLaps.Game.Ads;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Screens;

/// <summary>
/// The wait for a rewarded video that may revive the bike, on the level's screens: from the
/// video being asked for (the offer's watch button, or its yes after
/// <see cref="handle_canvas_while_playing.video_check_delay"/>) to its result. A reward comes
/// back through <see cref="handle_canvas_while_playing.alive_Again"/>, which ends the wait; with
/// none by the deadline and no video still playing, the death screen follows where no other
/// screen is up. Also the offer's status line and the rule for coming back to the window.
/// </summary>
public sealed class revive_video_wait
{
    private readonly handle_canvas_while_playing screens;

    // Real time after which, with no revive, a wait for a rewarded video gives way to the death screen.
    private double video_deadline = double.NaN;
    private bool video_asked;
    private double video_asked_at;

    public revive_video_wait(handle_canvas_while_playing screens) => this.screens = screens;

    private PersistentStore Store => screens.Store;

    /// <summary>Whether a finished rewarded video may still revive the bike before the death screen follows.</summary>
    public bool waiting => !double.IsNaN(video_deadline) || screens.IsInvoking(nameof(handle_canvas_while_playing.check_func));

    /// <summary>The offer is up: no video asked for yet.</summary>
    public void offered() => video_asked = false;

    /// <summary>Yes to the video: it is asked for after the delay, on game time.</summary>
    public void ask_later() => screens.Invoke(nameof(handle_canvas_while_playing.check_func), handle_canvas_while_playing.video_check_delay);

    /// <summary>Asks for the rewarded video now; the death screen follows if none revives the bike.</summary>
    public void ask_now()
    {
        screens.ads()?.ShowRewardedVideoAd();
        await_video(screens.video_wait_seconds);
    }

    /// <summary>The watch button: the video is asked for and the status line runs.</summary>
    public void watch()
    {
        Store.SetInt(persistent_keys.VideoShowed, 1);
        video_asked = true;
        video_asked_at = screens.Time.RealTimeSinceStart;
        screens.ads()?.ShowRewardedVideoAd();
        screens.StartSequence(nameof(handle_canvas_while_playing.loading_video));
    }

    /// <summary>The offer closed: with a video asked for, the wait runs on; false when nothing can revive the bike.</summary>
    public bool closed()
    {
        // The wait runs from when the video was asked for, not from the close.
        if (video_asked) video_deadline = video_asked_at + Math.Max(0f, screens.video_wait_seconds);
        return video_asked;
    }

    /// <summary>Back in the window after a video: the offer goes and a finished video's reward has a moment to arrive.</summary>
    public void focus_returned()
    {
        if (persistent_keys.read(Store, persistent_keys.VideoShowed) == 1 && screens.Revive_video_pallet.IsShown())
        {
            Store.SetInt(persistent_keys.VideoShowed, 0);
            screens.Revive_video_pallet.SetShown(false);
            await_video(screens.focus_video_wait_seconds);
        }
    }

    /// <summary>Each frame: a video the player is watching may still pay the revive, so the death screen waits for its end.</summary>
    public void update()
    {
        if (!double.IsNaN(video_deadline) && screens.Time.RealTimeSinceStart >= video_deadline && screens.ads() is not { rewarded_video_playing: true }) no_video_came();
    }

    /// <summary>Nothing more to wait for: a screen has come, or the bike rides again.</summary>
    public void end() => video_deadline = double.NaN;

    /// <summary>As <see cref="end"/>, and a video not yet asked for will not be.</summary>
    public void cancel()
    {
        end();
        screens.CancelInvoke(nameof(handle_canvas_while_playing.check_func));
    }

    /// <summary>The offer's status line: "Loading..." for 142 frames, the not-found line for 1 s of game time, then blank.</summary>
    public IEnumerator<Wait> status_line() => video_status_line.run(show_status);

    public void show_status(string text)
    {
        if (screens.loading_video_text is { IsDestroyed: false } line) line.text = text;
    }

    // While a rewarded video may still arrive, nothing is on screen; with none, the death screen follows.
    private void await_video(float seconds) => video_deadline = screens.Time.RealTimeSinceStart + Math.Max(0f, seconds);

    private void no_video_came()
    {
        end();
        if (screens.screen == ride_screen.none) screens.death_of_player();
    }
}
