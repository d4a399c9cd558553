using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// The ride's overtakes, shared by every vehicle of the scene: the ride score (10 a pass) and
/// the vehicles crossed. Each vehicle's start sets both to 0; a revive keeps them.
/// </summary>
public sealed class overtake_counters
{
    public int score;
    public int vehicle_crossed;

    public static overtake_counters of(Engine engine) => engine.Shared<overtake_counters>();
}
