using System.Numerics;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// Meshes made from a drawn outline rather than a box: a side profile given a width with
/// rounded edges, a profile turned round an axis, a tube along a line. A motorbike reads by its
/// side silhouette, so these carry most of a model. All are closed surfaces (a tube's ends are
/// capped) with smooth normals except across sharp corners of a profile.
/// </summary>
public static class Profiles
{
    /// <summary>A corner of a profile that turns more than this stays sharp: its two edges keep their own normals.</summary>
    private const float SharpDegrees = 50f;

    /// <summary>
    /// A closed side profile of (z, y) points, either way round, given a width along x about
    /// x = 0. Its edges are rounded with a radius of <paramref name="round"/> times half the
    /// width (0 a slab with square edges, 1 a full pillow) in <paramref name="steps"/> steps; the
    /// flat sides are the profile drawn in by that radius. The sides take the whole texture,
    /// planar and unmirrored from either side (front to the right seen from the right); the
    /// rounded band takes u along the outline and v across the width.
    /// </summary>
    public static MeshData Extrusion(IReadOnlyList<Vector2> profile, float width, float round, int steps, Color c)
    {
        var m = new MeshData();
        var outline = Clean(profile);
        if (outline.Count < 3 || width <= 0) return m;
        if (SignedArea(outline) < 0) outline.Reverse();
        float half = width / 2;
        float radius = Math.Clamp(round, 0, 1) * half;
        int arc = radius > 0 ? Math.Max(1, steps) : 0;

        // Rings across the width: the left arc from the side face to the flat band, then the right arc back.
        var rings = new List<(float X, float Inset, float Nx, float Nr)>();
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k <= arc; k++)
            {
                int j = side < 0 ? arc - k : k;
                float phi = arc == 0 ? 0 : MathF.PI / 2 * j / arc;
                rings.Add((side * (half - radius + radius * MathF.Sin(phi)), radius * (1 - MathF.Cos(phi)), side * MathF.Sin(phi), MathF.Cos(phi)));
            }

        int n = outline.Count;
        var edgeNormal = new Vector2[n];
        for (int i = 0; i < n; i++) edgeNormal[i] = Outward(outline[i], outline[(i + 1) % n]);
        var (min, max) = Bounds(outline);
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        float perimeter = 0;
        var along = new float[n + 1];
        for (int i = 0; i < n; i++) along[i + 1] = perimeter += Vector2.Distance(outline[i], outline[(i + 1) % n]);

        // The band: each edge its own strip, so that a sharp corner keeps its crease.
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            var (p0, n0, m0) = Corner(outline, edgeNormal, i, i, n);
            var (p1, n1, m1) = Corner(outline, edgeNormal, next, i, n);
            int first = m.VertexCount;
            for (int r = 0; r < rings.Count; r++)
            {
                var ring = rings[r];
                float v = (ring.X + half) / width;
                m.AddVertex(Point(p0 - m0 * ring.Inset, ring.X), Normal(n0, ring), new Vector2(along[i] / perimeter, v), c);
                m.AddVertex(Point(p1 - m1 * ring.Inset, ring.X), Normal(n1, ring), new Vector2(along[i + 1] / perimeter, v), c);
            }
            for (int r = 0; r + 1 < rings.Count; r++)
            {
                if (rings[r].X == rings[r + 1].X && rings[r].Inset == rings[r + 1].Inset) continue;
                int a = first + 2 * r;
                Quad(m, a, a + 1, a + 3, a + 2);
            }
        }

        // The two flat sides, the profile drawn in by the radius.
        var inner = new List<Vector2>(n);
        for (int i = 0; i < n; i++) inner.Add(outline[i] - Miter(edgeNormal, i, n) * radius);
        var triangles = Triangulate(inner);
        for (int side = -1; side <= 1; side += 2)
        {
            var normal = new Vector3(side, 0, 0);
            int first = m.VertexCount;
            foreach (var p in inner)
            {
                float u = (p.X - min.X) / span.X;
                m.AddVertex(Point(p, side * half), normal, new Vector2(side > 0 ? u : 1 - u, (max.Y - p.Y) / span.Y), c);
            }
            foreach (var (a, b, d) in triangles) Triangle(m, first + a, first + b, first + d, normal);
        }
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// A profile of (radius, height) rows, listed from the top down, turned round the y axis
    /// with smooth normals; a row listed twice makes a sharp edge there (a tyre's shoulder, a
    /// can's rim). A row of radius 0 is a pole.
    /// </summary>
    public static MeshData Lathe(IReadOnlyList<Vector2> profile, int segments, Color c)
    {
        var rows = new List<Primitives.LatheRow>(profile.Count);
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            // A row listed twice takes the normal of its own side of the crease only.
            var prev = i > 0 && profile[i - 1] != p ? profile[i - 1] : p;
            var next = i + 1 < profile.Count && profile[i + 1] != p ? profile[i + 1] : p;
            var t = next - prev;
            // Going down the profile, outward is the tangent turned a quarter (radius out, height up).
            var nrm = t.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-t.Y, t.X)) : Vector2.UnitX;
            if (p.X <= 0) nrm = t.X >= 0 ? Vector2.UnitY : -Vector2.UnitY;
            rows.Add(new Primitives.LatheRow(p.X, p.Y, nrm));
        }
        return Primitives.Lathe(rows, segments, c);
    }

    /// <summary>
    /// A tube of the given radius along a line of points, its ends capped flat: each ring square
    /// to the line, turned along it without twisting. UVs run round the tube in u and along it in v.
    /// </summary>
    public static MeshData Tube(IReadOnlyList<Vector3> path, float radius, int segments, Color c)
    {
        var m = new MeshData();
        var points = new List<Vector3>(path.Count);
        foreach (var p in path)
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) > 1e-10f) points.Add(p);
        if (points.Count < 2 || radius <= 0) return m;
        segments = Math.Max(3, segments);
        int count = points.Count;
        var tangents = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var t = points[Math.Min(i + 1, count - 1)] - points[Math.Max(i - 1, 0)];
            tangents[i] = Vector3.Normalize(t);
        }
        // A first normal square to the line, then carried along it (parallel transport).
        var side = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        var normal = Vector3.Normalize(Vector3.Cross(side, tangents[0]));
        float length = 0;
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                length += Vector3.Distance(points[i - 1], points[i]);
                normal = Vector3.Normalize(normal - tangents[i] * Vector3.Dot(normal, tangents[i]));
            }
            var binormal = Vector3.Cross(tangents[i], normal);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * (s % segments) / segments;
                var dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                m.AddVertex(points[i] + dir * radius, dir, new Vector2((float)s / segments, length), c);
            }
        }
        if (length > 0)
            for (int i = 0; i < m.UVs.Count; i++) m.UVs[i] = new Vector2(m.UVs[i].X, m.UVs[i].Y / length);
        int stride = segments + 1;
        for (int i = 0; i + 1 < count; i++)
            for (int s = 0; s < segments; s++)
            {
                int a = i * stride + s;
                Quad(m, a, a + 1, a + 1 + stride, a + stride);
            }
        Cap(m, points[0], -tangents[0], 0, segments, c);
        Cap(m, points[^1], tangents[^1], (count - 1) * stride, segments, c);
        m.MarkChanged();
        return m;
    }

    /// <summary>A flat end of a tube: a fan of fresh vertices (the end takes its own normal) over one ring.</summary>
    private static void Cap(MeshData m, Vector3 centre, Vector3 normal, int ring, int segments, Color c)
    {
        int middle = m.AddVertex(centre, normal, new Vector2(0.5f, 0.5f), c);
        int first = m.VertexCount;
        for (int s = 0; s < segments; s++) m.AddVertex(m.Positions[ring + s], normal, new Vector2(0.5f, 0.5f), c);
        for (int s = 0; s < segments; s++) Triangle(m, middle, first + s, first + (s + 1) % segments, normal);
    }

    /// <summary>The profile without repeated points (and without a last point that repeats the first).</summary>
    private static List<Vector2> Clean(IReadOnlyList<Vector2> profile)
    {
        var list = new List<Vector2>(profile.Count);
        foreach (var p in profile)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-12f) list.Add(p);
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-12f) list.RemoveAt(list.Count - 1);
        return list;
    }

    private static float SignedArea(List<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(List<Vector2> p)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in p)
        {
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return (min, max);
    }

    /// <summary>The outward normal of an edge of a counter-clockwise outline.</summary>
    private static Vector2 Outward(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return d.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.UnitY;
    }

    /// <summary>How far and which way a corner moves as the outline is drawn in by one unit (its miter, capped for spikes).</summary>
    private static Vector2 Miter(Vector2[] edgeNormal, int i, int n)
    {
        var a = edgeNormal[(i - 1 + n) % n];
        var b = edgeNormal[i];
        var sum = a + b;
        if (sum.LengthSquared() < 1e-8f) return b;
        var dir = Vector2.Normalize(sum);
        float cos = Math.Max(0.35f, Vector2.Dot(dir, b));
        return dir / cos;
    }

    /// <summary>A corner as the strip of edge <paramref name="edge"/> sees it: its point, normal, and miter.</summary>
    private static (Vector2 Point, Vector2 Normal, Vector2 Miter) Corner(List<Vector2> outline, Vector2[] edgeNormal, int corner, int edge, int n)
    {
        var a = edgeNormal[(corner - 1 + n) % n];
        var b = edgeNormal[corner];
        bool sharp = Vector2.Dot(a, b) < MathF.Cos(SharpDegrees * MathF.PI / 180f);
        var normal = sharp ? edgeNormal[edge] : Vector2.Normalize(a + b);
        return (outline[corner], normal, Miter(edgeNormal, corner, n));
    }

    private static Vector3 Point(Vector2 zy, float x) => new(x, zy.Y, zy.X);

    private static Vector3 Normal(Vector2 outward, (float X, float Inset, float Nx, float Nr) ring) =>
        Vector3.Normalize(new Vector3(ring.Nx, outward.Y * ring.Nr, outward.X * ring.Nr));

    /// <summary>Two triangles over a quad of existing vertices, wound to face the way their normals point.</summary>
    private static void Quad(MeshData m, int a, int b, int c, int d)
    {
        var facing = m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d];
        Triangle(m, a, b, c, facing);
        Triangle(m, a, c, d, facing);
    }

    private static void Triangle(MeshData m, int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0) m.AddTriangle(a, c, b); else m.AddTriangle(a, b, c);
    }

    /// <summary>Ear clipping of a simple polygon, counter-clockwise: triangles as index triples.</summary>
    private static List<(int, int, int)> Triangulate(List<Vector2> p)
    {
        var result = new List<(int, int, int)>();
        var left = Enumerable.Range(0, p.Count).ToList();
        if (SignedArea(p) < 0) left.Reverse();
        int guard = 0;
        while (left.Count > 3 && guard++ < 4 * p.Count * p.Count)
        {
            bool clipped = false;
            for (int k = 0; k < left.Count; k++)
            {
                int i0 = left[(k - 1 + left.Count) % left.Count], i1 = left[k], i2 = left[(k + 1) % left.Count];
                if (Cross(p[i1] - p[i0], p[i2] - p[i1]) <= 1e-9f) continue;
                bool inside = false;
                foreach (int j in left)
                    if (j != i0 && j != i1 && j != i2 && InTriangle(p[j], p[i0], p[i1], p[i2])) { inside = true; break; }
                if (inside) continue;
                result.Add((i0, i1, i2));
                left.RemoveAt(k);
                clipped = true;
                break;
            }
            // A drawn-in outline that crosses itself has no ear left: fan the rest rather than lose the face.
            if (!clipped)
            {
                for (int k = 1; k + 1 < left.Count; k++) result.Add((left[0], left[k], left[k + 1]));
                return result;
            }
        }
        if (left.Count == 3) result.Add((left[0], left[1], left[2]));
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
