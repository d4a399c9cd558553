using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// Pulses the opacity of its object's material between 0.05 and 1 by a fixed step per
/// frame, so it runs on frames, not time, and keeps pulsing while the game is paused.
/// </summary>
public sealed class heartbeat_petrolground_edges : Component
{
    public float r, g, b, a;
    public bool dec_alpha, inc_alpha;
    public float change = 0.02f;

    private Material? material;

    protected override void Start()
    {
        material = GetComponent<MeshRenderer>()?.Material;
        if (material == null) return;
        (r, g, b) = (material.Color.R, material.Color.G, material.Color.B);
    }

    protected override void Update()
    {
        if (material == null) return;
        a = material.Color.A;
        if (a >= 1) { dec_alpha = true; inc_alpha = false; }
        else if (a <= 0.05f) { dec_alpha = false; inc_alpha = true; }
        a = dec_alpha ? a - change : a + change;
        material.Color = new Color(r, g, b, a);
    }
}
