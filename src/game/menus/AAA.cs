using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Menus;

/// <summary>Hands the scene over to the second scene of the build after 3 s of game time.</summary>
public sealed class AAA : Component
{
    public const float hand_over_after = 3f;
    public const int next_build_index = 1;

    protected override void Start() => Invoke(nameof(Up), hand_over_after);

    public void Up() => Scenes.Load(next_build_index);
}
