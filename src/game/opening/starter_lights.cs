using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Opening;

/// <summary>
/// The start gantry's lamps following the countdown: one more red lamp lit at each of its first
/// steps, then all of them off and the green one lit for the go.
/// </summary>
public sealed class starter_lights : Component
{
    public lev_2_canvas? countdown;

    /// <summary>The lit looks of the stop lamps, in the order they light.</summary>
    public List<GameObject> stop_lamps = new();
    public GameObject? go_lamp;

    private int shown = -1;

    protected override void Update()
    {
        // Before the countdown runs (the intro, or its canvas not yet shown) every lamp is dark.
        int step = countdown is { counting: true } c ? c.num : -1;
        if (step == shown) return;
        shown = step;
        bool go = step >= lev_2_canvas.last_step;
        for (int i = 0; i < stop_lamps.Count; i++) stop_lamps[i].SetActive(!go && step >= i);
        go_lamp?.SetActive(go);
    }
}
