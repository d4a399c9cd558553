using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Wheel;

/// <summary>
/// The countdown to the next day on its own text: each unit counted up to its next whole unit on
/// its own, without carrying, so midnight reads 24 : 60 : 60.
/// </summary>
[UpdatesAfter(typeof(daily_deal_handler))] // on the wheel screen: a screen its handler closes this frame stops its count this frame
public sealed class demaining_time : Component
{
    public int h, m, s;

    protected override void Update()
    {
        var now = Device.Now;
        h = 24 - now.Hour;
        m = 60 - now.Minute;
        s = 60 - now.Second;
        if (GetComponent<UIText>() is { } text) text.text = NumberText.Of(h) + " : " + NumberText.Of(m) + " : " + NumberText.Of(s);
        else Log.Once("demaining_time:" + GameObject.Path, $"'{GameObject.Path}': demaining_time has no text to write the countdown on");
    }
}
