using System.Numerics;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// Low-poly meshes centred on the origin, in one vertex colour each. Faces are flat-shaded
/// (their own vertices) except the sphere, and every face has UVs over 0 to 1. The face
/// helpers are shared by the track's scenery builders, which assemble props from faces.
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
        segments = Math.Max(3, segments);
        var m = new MeshData();
        // Row r holds segments + 1 vertices (the seam is doubled for the UVs); the pole rows too.
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float az = MathF.Tau * s / segments;
                var n = r == 0 ? Vector3.UnitY : r == rings ? -Vector3.UnitY
                    : new Vector3(MathF.Sin(polar) * MathF.Sin(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(az));
                float u = (r == 0 || r == rings) ? Math.Min(1f, (s + 0.5f) / segments) : (float)s / segments;
                m.AddVertex(n * radius, n, new Vector2(u, (float)r / rings), c);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, d = a + row, e = d + 1;
                // Seen from outside, azimuth grows to the left, so a, b, e runs clockwise.
                if (r > 0) m.AddTriangle(a, d, b);
                if (r < rings - 1) m.AddTriangle(b, d, e);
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
