/*
 * Draws triangle meshes into an RGB byte image on the CPU, seen from a camera placed along the
 * track. Render sets the camera and clears both buffers, then passes each mesh to Draw, which
 * culls and shades a triangle, moves it into view space and clips it; Fill then projects it and
 * writes its pixels. The camera axes, depth and colour buffers are shared instance state, so one
 * instance can render repeatedly, but not from two threads at once.
 */
using System.Numerics;
using RedlineLaps.Track;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.TrackPreview;

/// <summary>
/// A rough software rendering of the scenery from the chase camera (7 up and 16 behind a bike
/// in the middle lane), with a depth buffer, sun shading and distance fog. Faces are culled by
/// their winding, so a mesh wound the wrong way shows up as a hole.
/// </summary>
internal sealed class ChaseView
{
    private const float Near = 0.5f, FogStart = 250f, FogEnd = 1300f;
    private static readonly Vector3 Sky = new(0.62f, 0.74f, 0.88f);
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, 1f, -0.3f));
    private readonly int width, height;
    private readonly float focal;
    private readonly float[] depth;
    private readonly Vector3[] colour;
    /// <summary>
    /// Render must set these before Draw runs, since culling and ToView both read them.
    /// </summary>
    private Vector3 eye, right, up, forward;

    public ChaseView(int width, int height, float fovDegrees = 60)
    {
        this.width = width;
        this.height = height;
        // The angle is vertical: dividing by 360 gives half of it in radians. A height of 540 at
        // 60 degrees gives 270 / tan 30°, about 468 pixels.
        focal = height / 2f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        depth = new float[width * height];
        colour = new Vector3[width * height];
    }

    public byte[] Render(TrackLayout layout, IEnumerable<TrackMesh> meshes, float distance)
    {
        var (p, f) = layout.Sample(distance);
        eye = p + Vector3.UnitY * 7 - f * 16;
        var target = p + f * 12 + Vector3.UnitY * 1.5f;
        forward = Vector3.Normalize(target - eye);
        right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        // Both inputs are perpendicular unit vectors, so this needs no normalising.
        up = Vector3.Cross(forward, right);
        for (int y = 0; y < height; y++)
        {
            var sky = Vector3.Lerp(Sky * 0.8f, Sky, (float)y / height);
            for (int x = 0; x < width; x++) { depth[y * width + x] = float.MaxValue; colour[y * width + x] = sky; }
        }
        // A textured mesh (the road) is drawn in its picture's average: its vertex colours are lifted to make up for the picture's mean.
        foreach (var mesh in meshes) Draw(mesh.Mesh, mesh.Texture != null ? RoadTexture.Mean : 1f);
        var rgb = new byte[width * height * 3];
        for (int i = 0; i < colour.Length; i++)
        {
            // Clamping comes first because a channel above 1 would not fit in a byte.
            rgb[3 * i] = (byte)(Math.Clamp(colour[i].X, 0, 1) * 255);
            rgb[3 * i + 1] = (byte)(Math.Clamp(colour[i].Y, 0, 1) * 255);
            rgb[3 * i + 2] = (byte)(Math.Clamp(colour[i].Z, 0, 1) * 255);
        }
        return rgb;
    }

    private void Draw(MeshData m, float tint)
    {
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int ia = m.Indices[3 * t], ib = m.Indices[3 * t + 1], ic = m.Indices[3 * t + 2];
            Vector3 a = m.Positions[ia], b = m.Positions[ib], c = m.Positions[ic];
            var faceNormal = Vector3.Cross(b - a, c - a);
            // Front faces wind clockwise in this left-handed world: their normal faces the eye.
            if (Vector3.Dot(faceNormal, eye - a) <= 0) continue;
            var n = Vector3.Normalize(m.Normals[ia] + m.Normals[ib] + m.Normals[ic]);
            // Shading is flat: the first corner's colour serves the whole face, with light from
            // 0.5 facing away from the sun to 1 facing it.
            var col = m.Colors[ia];
            float light = 0.5f + 0.5f * MathF.Max(0, Vector3.Dot(n, Sun));
            var shaded = new Vector3(col.R, col.G, col.B) * (light * tint);
            var poly = Clip(new List<Vector3> { ToView(a), ToView(b), ToView(c) });
            // Clipping leaves no corners, three or four, and a fan from the first covers each
            // case.
            for (int k = 1; k + 1 < poly.Count; k++) Fill(poly[0], poly[k], poly[k + 1], shaded);
        }
    }

    private Vector3 ToView(Vector3 q)
    {
        var v = q - eye;
        return new Vector3(Vector3.Dot(v, right), Vector3.Dot(v, up), Vector3.Dot(v, forward));
    }

    /// <summary>Cuts a polygon at the near plane.</summary>
    private static List<Vector3> Clip(List<Vector3> poly)
    {
        var result = new List<Vector3>();
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            bool ina = a.Z >= Near, inb = b.Z >= Near;
            if (ina) result.Add(a);
            // The ends lie on opposite sides, so the divisor can't be zero. Depths -0.5 and 1.5
            // give 0.5, which lands on the near plane.
            if (ina != inb) result.Add(Vector3.Lerp(a, b, (Near - a.Z) / (b.Z - a.Z)));
        }
        return result;
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 shaded)
    {
        Vector2 pa = Project(a), pb = Project(b), pc = Project(c);
        float area = Edge(pa, pb, pc);
        if (MathF.Abs(area) < 1e-9f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        float iza = 1 / a.Z, izb = 1 / b.Z, izc = 1 / c.Z;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Dividing by the signed area makes inside weights positive for either winding.
                float w0 = Edge(pb, pc, p) / area, w1 = Edge(pc, pa, p) / area, w2 = Edge(pa, pb, p) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                // Depth isn't linear across the screen, but its reciprocal is: halfway between
                // depths 10 and 30 it is 15, not 20.
                float z = 1 / (w0 * iza + w1 * izb + w2 * izc);
                int i = y * width + x;
                // On a tie the pixel drawn first stays.
                if (z >= depth[i]) continue;
                depth[i] = z;
                // Depth 775 gives half fog.
                float fog = Math.Clamp((z - FogStart) / (FogEnd - FogStart), 0, 1);
                colour[i] = Vector3.Lerp(shaded, Sky, fog);
            }
        }
    }

    /// <summary>
    /// Y is subtracted because rows count downwards. Z must be positive, which Clip ensures.
    /// </summary>
    private Vector2 Project(Vector3 v) => new(width / 2f + v.X / v.Z * focal, height / 2f - v.Y / v.Z * focal);

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
