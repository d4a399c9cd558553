using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Track;

/// <summary>What the roadside builders share: the layout, where the bends are, the space already taken, and seeded randomness.</summary>
internal sealed class SceneryContext
{
    /// <summary>How far before and after a bend its outside barrier runs.</summary>
    public const float BarrierRun = 30f;

    /// <summary>The barrier's face, beyond the road's edge (past the gravel trap).</summary>
    public const float BarrierBeyondEdge = 24f;

    public SceneryContext(TrackLayout layout)
    {
        Layout = layout;
        Description = layout.Description;
        Zones = new BendZones(layout);
        Space = new PropSpace(layout, TrackScenery.ObjectClearance(Description));
    }

    public TrackLayout Layout { get; }
    public TrackDescription Description { get; }
    public BendZones Zones { get; }
    public PropSpace Space { get; }
    public float HalfWidth => Description.RoadHalfWidth;
    public SceneryKind Kind => Description.Scenery.Kind;
    public float Lap => Layout.LapLength;

    /// <summary>A generator of its own for each kind of prop, so that thinning the trees leaves the buildings where they were.</summary>
    public RandomSource Random(int salt) => new(unchecked(Description.Seed * 7919 + salt));

    /// <summary>The circuit's extent from above (x and z), grown by <paramref name="margin"/> all round.</summary>
    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Bounds(float margin)
    {
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var p in Layout.Centreline)
        {
            min = System.Numerics.Vector2.Min(min, new(p.X, p.Z));
            max = System.Numerics.Vector2.Max(max, new(p.X, p.Z));
        }
        return (min - new System.Numerics.Vector2(margin), max + new System.Numerics.Vector2(margin));
    }

    public RoadStation Station(float d) => RoadStation.Of(Layout, d);

    public bool BarrierAt(float d, int side) => Description.Scenery.Barriers && Zones.Outside(d, side, BarrierRun) > 0;

    /// <summary>The nearest lateral offset from the centreline at which props may stand: behind the barrier where there is one.</summary>
    public float FreeFrom(float d, int side) => HalfWidth + (BarrierAt(d, side) ? BarrierBeyondEdge + 6 : 14);
}
