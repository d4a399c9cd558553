using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Ride;

/// <summary>The speed readout: the mover's speed, truncated to a whole number.</summary>
[UpdatesBefore(typeof(player_speed_and_bend))] // shows the speed the mover rode this frame, before the bike sets the next
public sealed class speed_text : Component
{
    public UIText? speed_textfield;
    public int speed = int.MinValue;
    public PathMover? hm;

    protected override void Start() => hm = GetComponent<PathMover>();

    protected override void Update()
    {
        if (hm == null || speed_textfield == null) return;
        int now = (int)hm.Speed;
        // The text is rewritten only when the number changes, so the readout costs nothing on a steady ride.
        if (now == speed && speed_textfield.text.Length > 0) return;
        speed = now;
        speed_textfield.text = NumberText.Of(now);
    }
}
