using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Screens;

/// <summary>A highlight that sweeps to the right across its screen element and starts over at the left.</summary>
public sealed class shine_movement : Component
{
    public const float sweep_end = 750f;
    public const float sweep_start = -75f;

    /// <summary>Sweep speed, in canvas units per second of game time.</summary>
    public int move_step;

    private UIRect? rect;

    protected override void Start() => rect = GetComponent<UIRect>();

    protected override void Update()
    {
        if (rect == null) return;
        var p = rect.position;
        if (p.X < sweep_end) p.X += move_step * Time.DeltaTime;
        else p.X = sweep_start;
        rect.position = p;
    }
}
