using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Contacts;

/// <summary>
/// The health bar on the ride screen: one patch per health point, hidden as they are lost,
/// with a marker that flares for 3 s at the patch just lost. It mirrors the health that the
/// contact handler keeps. Each lost patch moves the marker on by one step, either when its
/// flare ends or when the next loss cuts the flare short.
/// </summary>
public sealed class deaactive_health_patch : Component
{
    public const float flare_seconds = 3f;
    public const float marker_start_y = -46f;

    public int patch_num;
    public List<GameObject?> patches = new();
    public GameObject? particles;
    public float move_particles_along_y;

    protected override void Start() => patch_num = 0;

    /// <summary>One patch lost.</summary>
    public void dec_health_by_one()
    {
        show_patch(patch_num, false);
        patch_num += 1;
        flare();
    }

    /// <summary>Every patch lost at once; the count is left as it was.</summary>
    public void dec_health_complete()
    {
        for (int i = 0; i < patches.Count; i++) show_patch(i, false);
        flare();
    }

    /// <summary>One patch back; a full bar stays as it is. The marker does not move.</summary>
    public void inc_health()
    {
        if (patch_num <= 0) return;
        patch_num -= 1;
        show_patch(patch_num, true);
    }

    /// <summary>A full bar, the marker back at its first place.</summary>
    public void reset_health()
    {
        patch_num = 0;
        for (int i = 0; i < patches.Count; i++) show_patch(i, true);
        // A flare still running from before the revive would otherwise end later and move
        // the marker off its first place.
        CancelInvoke(nameof(deactive_particle));
        particles?.SetActive(false);
        if (marker() is { } rect) rect.position = new Vector2(rect.position.X, marker_start_y);
    }

    /// <summary>The end of a flare, by name from the schedule.</summary>
    public void deactive_particle()
    {
        particles?.SetActive(false);
        step_marker();
    }

    /// <summary>Ends a running flare early: the marker moves on and stays shown.</summary>
    public void cancel_invoke()
    {
        CancelInvoke(nameof(deactive_particle));
        step_marker();
    }

    // One flare at a time: a flare still running is cut short first, so that every loss
    // moves the marker exactly one step.
    private void flare()
    {
        if (particles != null && particles.ActiveSelf) cancel_invoke();
        particles?.SetActive(true);
        Invoke(nameof(deactive_particle), flare_seconds);
    }

    private void step_marker()
    {
        if (marker() is { } rect) rect.position = new Vector2(rect.position.X, rect.position.Y + move_particles_along_y);
    }

    private UIRect? marker() => particles?.GetComponent<UIRect>();

    // The bar has as many patches as the bike has health points; a count beyond them shows nothing.
    private void show_patch(int i, bool shown)
    {
        if (i >= 0 && i < patches.Count) patches[i]?.SetActive(shown);
    }
}
