using RedlineLaps.Game.Pickups;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Objectives;

/// <summary>
/// What the star, checkpoint and cash objectives share: one pickup spawned ahead on start and
/// then one per drawn delay until the level's total is out, a count of those collected with
/// its text, a burst of particles on each and a banner the moment the target is reached.
/// Each objective names its own fields and scheduled method; the rules live here once.
/// </summary>
public abstract class lap_objective : Component
{
    public const float particle_seconds = 3f;
    public const float banner_seconds = 2.5f;

    /// <summary>How much each re-adjust takes off a timed objective's base delay.</summary>
    public const int readjust_step = 2;

    public GameObject? waypoint_parent;
    public Transform? pos;
    public GameObject? obj;
    public GameObject? particles;
    public float z_pos;
    public GameObject? player;
    public GameObject? obj_completed;
    public UIText? obj_completed_text;

    /// <summary>Optional: the ride screen's "/ N" beside the count, N the target, written on start.</summary>
    public UIText? target_text;

    protected abstract ref int total { get; }
    protected abstract ref int spawned { get; }
    protected abstract ref int collected { get; }
    protected abstract int target { get; }
    protected abstract TemplateRef? template { get; }
    protected abstract UIText? count_text { get; }
    protected abstract float lift { get; }
    protected abstract spawn_ahead.facing facing { get; }
    protected abstract string banner_line { get; }

    /// <summary>The name of the objective's own scheduled spawn.</summary>
    protected abstract string next_spawn { get; }

    /// <summary>Draws the next delay in whole seconds, keeping it in the objective's field.</summary>
    protected abstract int draw_delay();

    // A level always spawns at least one, whatever its total.
    protected override void Start()
    {
        if (target_text != null) target_text.text = "/ " + NumberText.Of(target);
        spawned = 0;
        spawn();
    }

    /// <summary>The scheduled spawn: one more, unless the total is out (the chain ends).</summary>
    protected void spawn_next()
    {
        if (spawned >= total) return;
        spawn();
    }

    private void spawn()
    {
        obj = spawn_ahead.spawn(this, waypoint_parent, player, template, lift, facing, ref pos, ref z_pos) ?? obj;
        spawned++;
        Invoke(next_spawn, draw_delay());
    }

    /// <summary>One collected: the count and its text, the particles, and the banner exactly at the target.</summary>
    protected void count_one()
    {
        collected++;
        if (count_text != null) count_text.text = NumberText.Of(collected);
        particles?.SetActive(true);
        // An earlier hide still pending is kept: it ends the effect of a quick second collection too.
        Invoke(nameof(deactive_particle), particle_seconds);
        if (collected != target) return;
        if (obj_completed_text != null) obj_completed_text.text = banner_line;
        obj_completed?.SetActive(true);
        Invoke(nameof(deactive_obj_completed), banner_seconds);
    }

    protected bool cleared => collected >= target;

    public void deactive_particle() => particles?.SetActive(false);

    public void deactive_obj_completed() => obj_completed?.SetActive(false);
}
