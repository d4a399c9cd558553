using System.Numerics;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// Low-poly meshes centred on the origin, in one vertex colour each. Faces are flat-shaded
/// (their own vertices) except the round ones (sphere, torus, capsule: one lathe makes them),
/// and every face has UVs over 0 to 1. The face helpers are shared by the track's scenery
/// builders, which assemble props from faces.
/// </summary>
public static class Primitives
{
    public static MeshData Box(Vector3 size, Color c)
    {
        var m = new MeshData();
        var h = size / 2;
        AddFace(m, new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, c);
        AddFace(m, new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, c);
        AddFace(m, new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, c);
        AddFace(m, new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, c);
        AddFace(m, new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, c);
        AddFace(m, new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, c);
        return m;
    }

    public static MeshData Cylinder(float radius, float height, int segments, Color c) =>
        Cone(radius, radius, height, segments, c);

    /// <summary>A frustum along y; a top radius of 0 makes a pointed cone with no top cap.</summary>
    public static MeshData Cone(float radiusBottom, float radiusTop, float height, int segments, Color c)
    {
        segments = Math.Max(3, segments);
        var m = new MeshData();
        float y0 = -height / 2, y1 = height / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = d0 * radiusBottom + new Vector3(0, y0, 0);
            var b1 = d1 * radiusBottom + new Vector3(0, y0, 0);
            var mid = Vector3.Normalize(d0 + d1);
            if (radiusTop <= 0)
                AddTriangle(m, b0, new Vector3(0, y1, 0), b1, mid, c);
            else
                AddQuad(m, b0, d0 * radiusTop + new Vector3(0, y1, 0), d1 * radiusTop + new Vector3(0, y1, 0), b1, mid, c);
        }
        AddDisc(m, y0, radiusBottom, segments, -Vector3.UnitY, c);
        if (radiusTop > 0) AddDisc(m, y1, radiusTop, segments, Vector3.UnitY, c);
        return m;
    }

    /// <summary>A UV sphere with smooth normals; the poles are single points, so no triangle is degenerate.</summary>
    public static MeshData Sphere(float radius, int rings, int segments, Color c)
    {
        rings = Math.Max(2, rings);
        var profile = new List<LatheRow>(rings + 1);
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            var n = r == 0 ? Vector2.UnitY : r == rings ? -Vector2.UnitY : new Vector2(MathF.Sin(polar), MathF.Cos(polar));
            profile.Add(new LatheRow(r == 0 || r == rings ? 0 : n.X * radius, n.Y * radius, n));
        }
        return Lathe(profile, segments, c);
    }

    /// <summary>
    /// A ring round the y axis with smooth normals, as a tyre: <paramref name="radius"/> from
    /// the axis to the middle of the tube, the tube <paramref name="tube"/> in radius. UVs run
    /// round the ring in u and round the tube in v.
    /// </summary>
    public static MeshData Torus(float radius, float tube, int segments, int sides, Color c)
    {
        sides = Math.Max(3, sides);
        var profile = new List<LatheRow>(sides + 1);
        for (int k = 0; k <= sides; k++)
        {
            // From the top of the tube outwards and round; the last row closes on the first.
            float a = MathF.Tau * (k % sides) / sides;
            var n = new Vector2(MathF.Sin(a), MathF.Cos(a));
            profile.Add(new LatheRow(radius + n.X * tube, n.Y * tube, n));
        }
        return Lathe(profile, segments, c);
    }

    /// <summary>
    /// A cylinder along y with round ends and smooth normals, <paramref name="length"/> from tip
    /// to tip (at least the diameter): limbs, fork legs, exhaust pipes.
    /// </summary>
    public static MeshData Capsule(float radius, float length, int segments, Color c)
    {
        segments = Math.Max(3, segments);
        int cap = Math.Max(2, segments / 4);
        float half = Math.Max(0, length / 2 - radius);
        var profile = new List<LatheRow>(2 * cap + 2);
        for (int end = 0; end < 2; end++)
            for (int k = 0; k <= cap; k++)
            {
                // The top cap from its pole to the rim, then the bottom cap from its rim to its pole.
                float polar = MathF.PI / 2 * (end == 0 ? k : cap + k) / cap;
                bool pole = end == 0 ? k == 0 : k == cap;
                var n = pole ? (end == 0 ? Vector2.UnitY : -Vector2.UnitY) : new Vector2(MathF.Sin(polar), MathF.Cos(polar));
                profile.Add(new LatheRow(pole ? 0 : n.X * radius, n.Y * radius + (end == 0 ? half : -half), n));
            }
        return Lathe(profile, segments, c);
    }

    /// <summary>
    /// A box whose top face is narrowed to a fraction of the bottom's width (x) and depth (z),
    /// about the same centre: tanks, fairings, seats, a torso. Flat-shaded.
    /// </summary>
    public static MeshData TaperedBox(Vector3 size, Vector2 top, Color c)
    {
        var m = new MeshData();
        var h = size / 2;
        var t = new Vector2(h.X * top.X, h.Z * top.Y);
        Vector3 B(float sx, float sz) => new(sx * h.X, -h.Y, sz * h.Z);
        Vector3 T(float sx, float sz) => new(sx * t.X, h.Y, sz * t.Y);
        AddFace(m, new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, c);
        if (t.X > 0 && t.Y > 0) AddFace(m, new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, t.X, t.Y, c);
        AddSide(m, B(-1, -1), T(-1, -1), T(1, -1), B(1, -1), -Vector3.UnitZ, c);
        AddSide(m, B(1, 1), T(1, 1), T(-1, 1), B(-1, 1), Vector3.UnitZ, c);
        AddSide(m, B(-1, 1), T(-1, 1), T(-1, -1), B(-1, -1), -Vector3.UnitX, c);
        AddSide(m, B(1, -1), T(1, -1), T(1, 1), B(1, 1), Vector3.UnitX, c);
        return m;
    }

    /// <summary>A side of a tapered box: a quad, or a triangle where the top edge has shrunk to a point.</summary>
    private static void AddSide(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        if (Vector3.DistanceSquared(b, c) > 1e-12f) AddQuad(m, a, b, c, d, outward, color);
        else AddTriangle(m, a, b, d, outward, color);
    }

    /// <summary>One row of a lathe's profile: its distance from the y axis, its height, and the surface normal in (radial, y).</summary>
    public readonly record struct LatheRow(float Radius, float Y, Vector2 Normal);

    /// <summary>
    /// Turns a profile, listed from the top down, round the y axis with smooth normals. Rows of
    /// radius 0 are poles (single points, no degenerate triangle); the seam column is doubled for
    /// the UVs, u round the axis and v along the profile by its length.
    /// </summary>
    public static MeshData Lathe(IReadOnlyList<LatheRow> profile, int segments, Color c)
    {
        segments = Math.Max(3, segments);
        var m = new MeshData();
        var along = new float[profile.Count];
        for (int r = 1; r < profile.Count; r++)
            along[r] = along[r - 1] + Vector2.Distance(new(profile[r].Radius, profile[r].Y), new(profile[r - 1].Radius, profile[r - 1].Y));
        float total = along[^1] > 0 ? along[^1] : 1;
        for (int r = 0; r < profile.Count; r++)
        {
            var row = profile[r];
            bool pole = row.Radius <= 0;
            for (int s = 0; s <= segments; s++)
            {
                float az = MathF.Tau * (s % segments) / segments;
                var dir = new Vector3(MathF.Sin(az), 0, MathF.Cos(az));
                var n = dir * row.Normal.X + new Vector3(0, row.Normal.Y, 0);
                float u = pole ? Math.Min(1f, (s + 0.5f) / segments) : (float)s / segments;
                m.AddVertex(dir * Math.Max(0, row.Radius) + new Vector3(0, row.Y, 0), n, new Vector2(u, along[r] / total), c);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r + 1 < profile.Count; r++)
        {
            // A row listed twice is a crease, not a band.
            if (along[r + 1] == along[r]) continue;
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + 1, d = a + stride, e = d + 1;
                // Seen from outside, azimuth grows to the left, so a, b, e runs clockwise.
                if (profile[r].Radius > 0) m.AddTriangle(a, d, b);
                if (profile[r + 1].Radius > 0) m.AddTriangle(b, d, e);
            }
        }
        m.MarkChanged();
        return m;
    }

    /// <summary>A flat rectangle in xz facing +y.</summary>
    public static MeshData Plane(Vector2 size, Color c)
    {
        var m = new MeshData();
        AddFace(m, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, size.X / 2, size.Y / 2, c);
        return m;
    }

    /// <summary>A ramp in its bounding box: flat at the front (−z) edge, full height at the back (+z).</summary>
    public static MeshData Wedge(Vector3 size, Color c)
    {
        var m = new MeshData();
        var h = size / 2;
        var fl = new Vector3(-h.X, -h.Y, -h.Z);
        var fr = new Vector3(h.X, -h.Y, -h.Z);
        var bl = new Vector3(-h.X, -h.Y, h.Z);
        var br = new Vector3(h.X, -h.Y, h.Z);
        var tl = new Vector3(-h.X, h.Y, h.Z);
        var tr = new Vector3(h.X, h.Y, h.Z);
        AddFace(m, new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, c);
        AddFace(m, new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, c);
        AddQuad(m, fl, tl, tr, fr, new Vector3(0, size.Z, -size.Y), c);
        AddTriangle(m, fl, bl, tl, -Vector3.UnitX, c);
        AddTriangle(m, fr, br, tr, Vector3.UnitX, c);
        return m;
    }

    /// <summary>
    /// A rectangle of its own four vertices: centre, outward normal, the face's up direction and
    /// the half extents along its right (normal × up) and up.
    /// </summary>
    public static void AddFace(MeshData m, Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Color c)
    {
        var u = Vector3.Cross(normal, up) * halfWidth;
        var v = up * halfHeight;
        AddQuad(m, centre - u - v, centre - u + v, centre + u + v, centre + u - v, normal, c);
    }

    /// <summary>
    /// A flat quad of corners a, b, c, d (in order round its edge), turned so that it faces
    /// along outward; the normal is the face's own.
    /// </summary>
    public static void AddQuad(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var n = FaceNormal(a, b, c, d);
        if (Vector3.Dot(n, outward) < 0) { (b, d) = (d, b); n = -n; }
        int i = m.AddVertex(a, n, new Vector2(0, 1), color);
        m.AddVertex(b, n, new Vector2(0, 0), color);
        m.AddVertex(c, n, new Vector2(1, 0), color);
        m.AddVertex(d, n, new Vector2(1, 1), color);
        m.AddTriangle(i, i + 1, i + 2);
        m.AddTriangle(i, i + 2, i + 3);
        m.MarkChanged();
    }

    /// <summary>A flat triangle of its own three vertices, turned so that it faces along outward.</summary>
    public static void AddTriangle(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0) { (b, c) = (c, b); n = -n; }
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : outward;
        int i = m.AddVertex(a, n, new Vector2(0, 1), color);
        m.AddVertex(b, n, new Vector2(0.5f, 0), color);
        m.AddVertex(c, n, new Vector2(1, 1), color);
        m.AddTriangle(i, i + 1, i + 2);
        m.MarkChanged();
    }

    /// <summary>The front normal of a polygon wound clockwise (left-handed), from its diagonals.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(c - a, d - b);
        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static void AddDisc(MeshData m, float y, float radius, int segments, Vector3 normal, Color c)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), c);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var p = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            m.AddVertex(p, normal, new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f - 0.5f * MathF.Cos(a)), c);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = centre + 1 + i, b = centre + 1 + (i + 1) % segments;
            // Seen from above, growing angle turns clockwise (from +z towards +x).
            if (normal.Y > 0) m.AddTriangle(centre, a, b); else m.AddTriangle(centre, b, a);
        }
        m.MarkChanged();
    }
}
