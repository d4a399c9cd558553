using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Screens;

/// <summary>
/// Keeps the last clip of this object's animation moving while the game time stands: a fixed step
/// each frame, whatever the time scale.
/// </summary>
public sealed class play_anim_while_paused : Component
{
    public const float step_per_frame = 0.075f;

    public string name = "";

    private AnimationPlayer? player;

    protected override void Start()
    {
        player = GetComponent<AnimationPlayer>();
        if (player == null) return;
        foreach (var clip in player.clips) name = clip.Name;
        if (name.Length > 0 && !player.IsPlayingClip(name)) player.Play(name);
    }

    protected override void Update()
    {
        if (player?[name] is { } state) state.Time += step_per_frame;
    }
}
