using RedlineLaps.Platform.Scheduling;

namespace RedlineLaps.Game.Ads;

/// <summary>
/// The status line under a video offer, the revive offer's and the showroom's alike: "Loading..."
/// while a float counter climbs to 7.1 in steps of 0.05 (142 frames), then the not-found line for
/// 1 s of game time, then blank. It runs out even when the video did show.
/// </summary>
public static class video_status_line
{
    public const string loading_text = "Loading...";
    public const string not_found_text = "    Video Not found!";

    public static IEnumerator<Wait> run(Action<string> show)
    {
        float i = 0f;
        show(loading_text);
        while (i < 7.1f)
        {
            show(loading_text);
            i += 0.05f;
            yield return Wait.Frame;
        }
        show(not_found_text);
        yield return Wait.ForSeconds(1);
        show("");
    }
}
