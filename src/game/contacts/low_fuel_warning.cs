using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Contacts;

/// <summary>
/// Beside the tank: below a quarter of a tank, while the fuel still burns, the fuel gauge
/// pulses red and a short tone repeats, both on game time (a paused ride stays quiet). Above
/// the line again, after a can or a revive, the gauge takes back its own colour.
/// </summary>
[UpdatesAfter(typeof(Ride.fueling))] // warns by the fuel left after this frame's burn
public sealed class low_fuel_warning : Component
{
    public float threshold = 0.25f;
    public float beep_every = 1.2f;
    public float pulse_seconds = 0.6f;
    public Color warning_color = new(0.9f, 0.12f, 0.1f, 0.95f);
    public AudioSource? warning_sound;

    private fueling? tank;
    private UIImage? gauge;
    private Color own_color;
    private float since_beep;

    /// <summary>Whether the warning is on now.</summary>
    public bool warning { get; private set; }

    protected override void Start()
    {
        tank = GetComponent<fueling>();
        gauge = tank?.fuel_image;
        if (gauge != null) own_color = gauge.color;
    }

    protected override void Update()
    {
        bool low = tank is { IsActiveAndEnabled: true } t && t.fuel_amount < threshold && Time.DeltaTime > 0f;
        if (!low)
        {
            if (warning && gauge != null) gauge.color = own_color;
            warning = false;
            return;
        }
        if (!warning) since_beep = beep_every;
        warning = true;
        since_beep += Time.DeltaTime;
        if (since_beep >= beep_every)
        {
            since_beep = 0f;
            if (warning_sound != null && persistent_keys.sound_on(Store) && !warning_sound.IsPlaying) warning_sound.Play();
        }
        if (gauge == null) return;
        float phase = (float)(Time.GameSeconds % pulse_seconds) / pulse_seconds;
        gauge.color = Color.Lerp(own_color, warning_color, 0.5f + 0.5f * MathF.Cos(phase * 2f * MathF.PI));
    }
}
