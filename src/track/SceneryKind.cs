namespace RedlineLaps.Track;

/// <summary>The kind of place a circuit runs through: what grows and stands beside it beyond its colours.</summary>
public enum SceneryKind
{
    /// <summary>Green trees, houses, grandstands full of people by the start straight.</summary>
    Meadow,
    /// <summary>Cacti, scrub and boulders, and mesas on the horizon.</summary>
    Desert,
    /// <summary>A beach and palms on one side, and a sea whose waves roll in.</summary>
    Coast,
    /// <summary>Blocks with lit windows, street lamps pooling light on the road, bridges overhead.</summary>
    City,
    /// <summary>Snow-capped pines, banks of snow along the verges and snow falling.</summary>
    Snow,
}

/// <summary>A side of the circuit seen from above: north is +z, east +x.</summary>
public enum Compass
{
    North,
    East,
    South,
    West,
}
