/*
 * Rasterises world-space triangles, lines and dots into a packed RGB byte buffer, ignoring their
 * height. The constructor fixes one scale and origin; ToPixel applies them to the shapes' points,
 * and the shapes write through Set, which clips. There is no depth test, so later drawing
 * overwrites earlier and the caller must order shapes from low to high.
 */
using System.Numerics;

namespace RedlineLaps.Tools.TrackPreview;

/// <summary>A top-down raster of the ground plane: +z up the image, +x to the right, as seen from above.</summary>
internal sealed class MapCanvas
{
    private readonly float minX, maxZ, scale;

    public MapCanvas(Vector2 min, Vector2 max, int longestSide)
    {
        // One scale serves both axes, so shapes keep their proportions: a 400 by 200 area with
        // longestSide 800 gives scale 2 and an 800 by 400 image.
        scale = longestSide / MathF.Max(max.X - min.X, max.Y - min.Y);
        minX = min.X;
        maxZ = max.Y;
        Width = (int)MathF.Ceiling((max.X - min.X) * scale);
        Height = (int)MathF.Ceiling((max.Y - min.Y) * scale);
        Pixels = new byte[Width * Height * 3];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// Rows count downward while z points up the image, hence maxZ - p.Z.
    /// </summary>
    public Vector2 ToPixel(Vector3 p) => new((p.X - minX) * scale, (maxZ - p.Z) * scale);

    public void Fill((byte R, byte G, byte B) c)
    {
        for (int i = 0; i < Pixels.Length; i += 3) { Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; }
    }

    public void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        // Clipping here lets Line and Dot run past the border without wrapping into a neighbouring
        // row.
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 3;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B;
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, (byte, byte, byte) colour)
    {
        Vector2 pa = ToPixel(a), pb = ToPixel(b), pc = ToPixel(c);
        int x0 = (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))), x1 = (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X)));
        int y0 = (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))), y1 = (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y)));
        // Twice the signed area; the sign follows the winding. Dividing by it below makes all
        // three weights non-negative inside for either winding. For (0,0), (4,0), (0,4) it is 16,
        // and pixel centre (0.5,0.5) gets 0.75, 0.125, 0.125.
        float area = Edge(pa, pb, pc);
        if (MathF.Abs(area) < 1e-6f)
        {
            // Seen edge-on (a wall): one pixel keeps thin things visible.
            Set((int)pa.X, (int)pa.Y, colour);
            return;
        }
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Edge(pb, pc, p) / area, w1 = Edge(pc, pa, p) / area, w2 = Edge(pa, pb, p) / area;
                if (w0 >= 0 && w1 >= 0 && w2 >= 0) Set(x, y, colour);
            }
        }
    }

    public void Line(Vector3 a, Vector3 b, (byte, byte, byte) colour)
    {
        Vector2 pa = ToPixel(a), pb = ToPixel(b);
        // About two samples per pixel of length leave no gaps; the minimum of 1 avoids 0/0 when
        // both ends coincide.
        int steps = Math.Max(1, (int)Vector2.Distance(pa, pb) * 2);
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(pa, pb, (float)i / steps);
            Set((int)p.X, (int)p.Y, colour);
        }
    }

    public void Dot(Vector3 centre, int radius, (byte, byte, byte) colour)
    {
        var p = ToPixel(centre);
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                if (dx * dx + dy * dy <= radius * radius) Set((int)p.X + dx, (int)p.Y + dy, colour);
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
