using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Animation;

/// <summary>
/// Plays animation clips by name on this object and the objects below it. One clip plays at
/// a time: playing another stops the first. Clips advance on game time times their speed.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public List<AnimationClip> clips = new();

    /// <summary>The clip played when the object first wakes, if any.</summary>
    public AnimationClip? play_on_start;

    /// <summary>Plays <see cref="play_on_start"/> again every time the object is shown (pop-ups).</summary>
    public bool play_on_enable;

    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private AnimationState? current;

    protected internal override void Awake()
    {
        if (play_on_start != null && !play_on_enable) Play(play_on_start.Name);
    }

    protected internal override void OnEnable()
    {
        if (play_on_start != null && play_on_enable) Play(play_on_start.Name);
    }

    /// <summary>The state of a clip of this player, or null when it has no clip of that name.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            if (states.TryGetValue(name, out var s)) return s;
            foreach (var c in clips)
                if (c.Name == name) return states[name] = new AnimationState(c);
            return null;
        }
    }

    public bool IsPlaying => current is { Playing: true };
    public bool IsPlayingClip(string name) => current is { Playing: true } c && c.Name == name;
    public AnimationState? Current => current;

    /// <summary>Plays the clip from its start (its end when its speed is negative); false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s == null) return false;
        if (current != null && current != s) current.Playing = false;
        current = s;
        s.Time = s.Speed < 0 ? s.Length : 0f;
        s.Playing = true;
        Apply(s);
        return true;
    }

    public void Stop()
    {
        if (current != null) current.Playing = false;
    }

    internal void Advance(float dt)
    {
        var s = current;
        if (s == null || !s.Playing) return;
        s.Time += dt * s.Speed;
        var clip = s.Clip;
        if (clip.Wrap == ClipWrap.Loop && clip.Length > 0)
        {
            s.Time %= clip.Length;
            if (s.Time < 0) s.Time += clip.Length;
        }
        else if (s.Time >= clip.Length || s.Time <= 0 && s.Speed < 0)
        {
            s.Time = Math.Clamp(s.Time, 0f, clip.Length);
            if (clip.Wrap == ClipWrap.Once)
            {
                Apply(s);
                s.Playing = false;
                return;
            }
        }
        Apply(s);
    }

    private void Apply(AnimationState s) => ClipSampler.Apply(GameObject, s.Clip, s.Time);
}
