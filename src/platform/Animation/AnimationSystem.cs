using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Animation;

/// <summary>Advances every animation player on a shown object once per frame, on game time.</summary>
public sealed class AnimationSystem
{
    private readonly Engine engine;
    private readonly List<AnimationPlayer> players = new();

    internal AnimationSystem(Engine engine) => this.engine = engine;

    internal void Add(AnimationPlayer p) => players.Add(p);

    internal void Step()
    {
        float dt = engine.Time.DeltaTime;
        for (int i = players.Count - 1; i >= 0; i--)
        {
            var p = players[i];
            if (p.IsDestroyed) { players.RemoveAt(i); continue; }
            if (p.IsActiveAndEnabled) p.Advance(dt);
        }
    }
}
