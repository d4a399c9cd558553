namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// Test classes that open real windows run one at a time: a virtual X server flooded with
/// simultaneous clients refuses some, and the graphics library does not survive that.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Windows on the display";
}
