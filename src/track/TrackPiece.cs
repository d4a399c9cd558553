using System.Numerics;

namespace RedlineLaps.Track;

/// <summary>One segment of a description laid out in the world: where it starts along the lap and on the ground.</summary>
public sealed class TrackPiece
{
    private readonly (double X, double Z) start;
    private readonly double startHeading;

    internal TrackPiece(int index, TrackSegment segment, float startDistance, (double X, double Z) start, double startHeading)
    {
        Index = index;
        Segment = segment;
        StartDistance = startDistance;
        this.start = start;
        this.startHeading = startHeading;
    }

    public int Index { get; }
    public TrackSegment Segment { get; }
    public TrackSegmentKind Kind => Segment.Kind;
    public bool IsBend => Segment.IsBend;
    public float StartDistance { get; }
    public float Length => Segment.Length;
    public float EndDistance => StartDistance + Segment.Length;
    public Vector3 StartPosition => new((float)start.X, 0, (float)start.Z);

    /// <summary>Heading at the start in degrees, clockwise from +z seen from above.</summary>
    public float StartHeading => (float)startHeading;

    /// <summary>Position and unit forward at s along this piece (s is not clamped).</summary>
    public (Vector3 Position, Vector3 Forward) At(float s)
    {
        var (p, h) = TrackGeometry.Advance(Segment.Kind, Segment.Radius, start, startHeading, s);
        var f = TrackGeometry.Forward(h);
        return (new Vector3((float)p.X, 0, (float)p.Z), new Vector3((float)f.X, 0, (float)f.Z));
    }

    internal ((double X, double Z) Position, double Heading) End() =>
        TrackGeometry.Advance(Segment.Kind, Segment.Radius, start, startHeading, Segment.Length);
}
