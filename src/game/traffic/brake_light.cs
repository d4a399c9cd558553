using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// On a traffic vehicle's root: lights its brake lamp (shows <see cref="lamp"/>, a brighter
/// tail glow) while the bike comes up behind it within <see cref="distance"/> units faster than
/// <see cref="closing_speed"/> units a second, as a rider ahead brakes for the bike bearing down.
/// </summary>
[UpdatesAfter(typeof(PathMover)), UpdatesAfter(typeof(follow_traffic_mover_obj)), UpdatesAfter(typeof(swipe))] // measures the gap where the bike and the vehicle are this frame
public sealed class brake_light : Component
{
    public GameObject? lamp;
    public float closing_speed = 30f;
    public float distance = 90f;

    public GameObject? player;
    /// <summary>How far the bike is behind the vehicle, along the vehicle's heading; NaN before the first measure.</summary>
    public float behind = float.NaN;
    public bool lit;

    protected override void Start()
    {
        player = RequireWithTag(scene_tags.Player, "its brake lamp never lights");
        if (lamp == null) Log.Warn($"brake_light on '{GameObject.Path}' has no lamp: it measures the bike but shows nothing");
        show(false);
    }

    protected override void Update()
    {
        if (player == null) return;
        float dt = Time.DeltaTime;
        var gap = Transform.WorldPosition - player.Transform.WorldPosition;
        float now = Vector3.Dot(gap, Transform.Forward);
        // A paused frame measures nothing new; a respawn far ahead opens the gap at once and puts the lamp out.
        if (dt <= 0) return;
        float closing = float.IsNaN(behind) ? 0 : (behind - now) / dt;
        behind = now;
        show(now > 0 && gap.Length() <= distance && closing > closing_speed);
    }

    private void show(bool on)
    {
        lit = on;
        if (lamp != null && lamp.ActiveSelf != on) lamp.SetActive(on);
    }
}
