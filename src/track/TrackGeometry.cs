namespace RedlineLaps.Track;

/// <summary>
/// Plane geometry of the centreline in double precision, so that a long lap still closes to a
/// fraction of a unit. Headings are degrees clockwise from +z seen from above.
/// </summary>
internal static class TrackGeometry
{
    private const double Deg2Rad = Math.PI / 180;

    public static (double X, double Z) Forward(double heading) =>
        (Math.Sin(heading * Deg2Rad), Math.Cos(heading * Deg2Rad));

    /// <summary>The direction to the right of travel (+x when heading +z).</summary>
    public static (double X, double Z) Right(double heading) =>
        (Math.Cos(heading * Deg2Rad), -Math.Sin(heading * Deg2Rad));

    /// <summary>Where a piece starting at p with the given heading has got to after s along it.</summary>
    public static ((double X, double Z) Position, double Heading) Advance(
        TrackSegmentKind kind, double radius, (double X, double Z) p, double heading, double s)
    {
        if (kind == TrackSegmentKind.Straight)
        {
            var f = Forward(heading);
            return ((p.X + f.X * s, p.Z + f.Z * s), heading);
        }
        // A bend turns about a centre one radius to its inside.
        double side = kind == TrackSegmentKind.Right ? 1 : -1;
        var r0 = Right(heading);
        var centre = (X: p.X + side * radius * r0.X, Z: p.Z + side * radius * r0.Z);
        double h = heading + side * (s / radius) / Deg2Rad;
        var r1 = Right(h);
        return ((centre.X - side * radius * r1.X, centre.Z - side * radius * r1.Z), h);
    }
}
