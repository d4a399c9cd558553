using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// A model's parts seen square from its left side (the side the showroom turns to the camera,
/// front to the left), each as the outline it shows there: an extrusion its own profile, a tube
/// a stroke along its path, a ring across the bike its hoop, a brake disc its rotor, anything
/// else the hull of its mesh.
/// </summary>
internal sealed class SideView(float scale, Vector2 origin)
{
    /// <summary>One part's outline on the picture, how near the viewer its nearest point is, and how it is painted.</summary>
    public sealed record Outline(MeshPart Part, Shape Shape, float Nearness, bool Flat, float Thickness);

    /// <summary>A model point (x across, y up, z forward) on the picture: z runs to the left, y up.</summary>
    public Vector2 At(Vector3 p) => new(origin.X - p.Z * scale, origin.Y - p.Y * scale);

    /// <summary>Every part's outline, farthest first, so that painting them in turn hides what the nearer ones cover.</summary>
    public IReadOnlyList<Outline> Outlines(IEnumerable<MeshPart> parts) =>
        parts.Select(Of).Where(o => !o.Shape.Bounds.IsEmpty).OrderBy(o => o.Nearness).ToList();

    private Outline Of(MeshPart p)
    {
        var placement = p.Placement;
        var mesh = p.Build();
        // The viewer stands at -x: a part's nearest point is its least x.
        float nearness = mesh.Positions.Count == 0 ? 0 : mesh.Positions.Max(v => -Vector3.Transform(v, placement).X);
        var across = Vector3.TransformNormal(Vector3.UnitX, placement);
        switch (p.shape)
        {
            case MeshShape.Extrusion when MathF.Abs(across.X) > 0.99f && p.profile.Count >= 3:
                return new(p, Shapes.Polygon(p.profile.Select(q => At(Vector3.Transform(new Vector3(0, q.Y, q.X), placement))).ToArray()), nearness, true, 0);
            case MeshShape.Tube when p.path.Count >= 2:
                float width = p.size.X * scale;
                return new(p, Shapes.Stroke(width, p.path.Select(q => At(Vector3.Transform(q, placement))).ToArray()), nearness, false, width);
            case MeshShape.Torus when MathF.Abs(Vector3.TransformNormal(Vector3.UnitY, placement).X) > 0.99f:
                // Seen through its hole: the hoop between the outer and inner rims, as the mesh makes them.
                var centre = At(Vector3.Transform(Vector3.Zero, placement));
                float outer = p.size.X / 2 * scale, inner = Math.Max(0, p.size.X / 2 - Math.Min(p.size.Y, p.size.X)) * scale;
                return new(p, Shapes.Subtract(Shapes.Circle(centre, outer), Shapes.Circle(centre, inner)), nearness, false, outer - inner);
            case MeshShape.Cylinder when MathF.Abs(Vector3.TransformNormal(Vector3.UnitY, placement).X) > 0.99f && p.size.Y < 0.1f * p.size.X:
                // A brake disc is a rotor round its carrier: its ring alone, so that the wheel's spokes
                // show through, as they show past it in the showroom's three-quarter view.
                var hub = At(Vector3.Transform(Vector3.Zero, placement));
                float r = p.size.X / 2 * scale;
                return new(p, Shapes.Subtract(Shapes.Circle(hub, r), Shapes.Circle(hub, r * 0.72f)), nearness, false, r * 0.28f);
            default:
                var hull = Hull(mesh.Positions.Select(v => At(Vector3.Transform(v, placement))).ToList());
                return new(p, hull.Length >= 3 ? Shapes.Polygon(hull) : new Shape(Bounds.Empty, _ => float.MaxValue), nearness, false, 0);
        }
    }

    /// <summary>The convex hull of points (monotone chain), which is the outline of a convex part seen from any side.</summary>
    private static Vector2[] Hull(List<Vector2> points)
    {
        var pts = points.Distinct().OrderBy(q => q.X).ThenBy(q => q.Y).ToList();
        if (pts.Count < 3) return pts.ToArray();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new Vector2[pts.Count * 2];
        int k = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0) k--;
            hull[k++] = pts[i];
        }
        for (int i = pts.Count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0) k--;
            hull[k++] = pts[i];
        }
        return hull[..(k - 1)];
    }
}
