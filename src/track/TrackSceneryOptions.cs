namespace RedlineLaps.Track;

/// <summary>
/// How much roadside dressing a track gets and of what kind of place: densities scale the usual
/// counts (0 leaves the kind out). The members after <see cref="Kind"/> belong to one kind each
/// and keep their defaults on the others.
/// </summary>
public sealed record TrackSceneryOptions(float Trees = 1, float Poles = 1, float Buildings = 1, bool Barriers = true, bool Markers = true)
{
    public SceneryKind Kind { get; init; } = SceneryKind.Meadow;

    /// <summary>Meadow: the grandstands with their crowds along the start straight (1 is two, 2 is four).</summary>
    public float Stands { get; init; } = 1;

    /// <summary>Desert: boulders along the verges and out in the sand.</summary>
    public float Rocks { get; init; } = 1;

    /// <summary>Desert: flat-topped mesas far from the road.</summary>
    public float Mesas { get; init; } = 1;

    /// <summary>Coast: the side of the circuit the sea lies on.</summary>
    public Compass Sea { get; init; } = Compass.East;

    /// <summary>Coast: sand between the road's outermost edge on the sea side and the water.</summary>
    public float Beach { get; init; } = 80;

    /// <summary>City: street lamps, each with a pool of light on the road.</summary>
    public float Lamps { get; init; } = 1;

    /// <summary>City: bridges over the road, one a straight on the longest straights.</summary>
    public int Bridges { get; init; } = 1;

    /// <summary>Snow: the flakes in the air round the camera.</summary>
    public float Snowfall { get; init; } = 1;

    /// <summary>Snow: banks of snow along both verges.</summary>
    public bool Banks { get; init; } = true;
}
