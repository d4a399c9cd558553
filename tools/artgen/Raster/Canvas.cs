using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ArtGen.Raster;

/// <summary>
/// An RGBA picture in floats (straight alpha, rows from the top) that shapes are painted onto
/// with source-over blending. Edges are anti-aliased by 4x4 supersampling wherever a pixel is
/// within reach of one; deep inside or far outside a shape a single sample decides.
/// </summary>
internal sealed class Canvas
{
    private const int Grid = 4;
    private readonly Color[] pixels;
    private readonly bool[] painted;  // clear pixels that edge padding has already coloured

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        painted = new bool[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    public void Fill(Shape s, Color c) => Fill(s, Paints.Solid(c));

    public void Fill(Shape s, Paint paint)
    {
        var (x0, y0, x1, y1) = PixelRange(s.Bounds.Grow(1));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float cover = Coverage(s, x, y);
                if (cover <= 0) continue;
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                Blend(x, y, paint(centre), cover);
            }
    }

    /// <summary>
    /// Paints with a soft edge: full strength where the distance is below <paramref name="inner"/>,
    /// nothing beyond <paramref name="outer"/>, smoothly between. Drop shadows and glows.
    /// </summary>
    public void Soft(Shape s, Color c, float inner, float outer)
    {
        var (x0, y0, x1, y1) = PixelRange(s.Bounds.Grow(MathF.Max(outer, 0) + 1));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = s.Distance(new Vector2(x + 0.5f, y + 0.5f));
                float t = Math.Clamp((d - inner) / (outer - inner), 0f, 1f);
                float cover = 1 - t * t * (3 - 2 * t);
                if (cover > 0) Blend(x, y, c, cover);
            }
    }

    /// <summary>Composites a colour worked out per pixel (grain, glows, flames) over the whole canvas.</summary>
    public void Shade(Func<int, int, Color> layer)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Blend(x, y, layer(x, y), 1);
    }

    /// <summary>Composites another canvas with its top-left corner at (x, y), optionally scaled down by a whole factor (box filtered).</summary>
    public void Draw(Canvas image, int x, int y, int shrink = 1)
    {
        for (int j = 0; j < image.Height / shrink; j++)
            for (int i = 0; i < image.Width / shrink; i++)
            {
                int tx = x + i, ty = y + j;
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height) continue;
                Blend(tx, ty, image.Average(i * shrink, j * shrink, shrink), 1);
            }
    }

    /// <summary>The mean of a square of pixels, weighting colour by alpha.</summary>
    public Color Average(int x, int y, int size)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                var c = this[x + i, y + j];
                r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
            }
        return a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, a / (size * size));
    }

    public void Blend(int x, int y, Color src, float cover)
    {
        float sa = Math.Clamp(src.A * cover, 0f, 1f);
        if (sa <= 0) return;
        ref var dst = ref pixels[y * Width + x];
        float da = dst.A * (1 - sa);
        float a = sa + da;
        dst = new Color(
            (Math.Clamp(src.R, 0f, 1f) * sa + dst.R * da) / a,
            (Math.Clamp(src.G, 0f, 1f) * sa + dst.G * da) / a,
            (Math.Clamp(src.B, 0f, 1f) * sa + dst.B * da) / a,
            a);
    }

    /// <summary>
    /// Gives fully clear pixels the colour of their visible neighbours, a few pixels deep, so
    /// that filtering and mipmaps of the straight-alpha texture do not pull dark fringes in.
    /// </summary>
    public void PadEdges(int passes = 4)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            var next = (Color[])pixels.Clone();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    if (pixels[y * Width + x].A > 0) continue;
                    float r = 0, g = 0, b = 0, w = 0;
                    for (int j = -1; j <= 1; j++)
                        for (int i = -1; i <= 1; i++)
                        {
                            int nx = x + i, ny = y + j;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            var n = pixels[ny * Width + nx];
                            if (n.A <= 0 && !painted[ny * Width + nx]) continue;
                            r += n.R; g += n.G; b += n.B; w++;
                        }
                    if (w > 0) next[y * Width + x] = new Color(r / w, g / w, b / w, 0);
                }
            for (int k = 0; k < pixels.Length; k++)
                if (pixels[k].A <= 0 && next[k] != pixels[k]) painted[k] = true;
            Array.Copy(next, pixels, pixels.Length);
        }
    }

    /// <summary>8-bit RGBA bytes, rows from the top, as the PNG encoder takes them.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4 + 0] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = ToByte(c.A);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private float Coverage(Shape s, int x, int y)
    {
        float d = s.Distance(new Vector2(x + 0.5f, y + 0.5f));
        if (d >= 1f) return 0;
        if (d <= -1f) return 1;
        int inside = 0;
        for (int j = 0; j < Grid; j++)
            for (int i = 0; i < Grid; i++)
                if (s.Distance(new Vector2(x + (i + 0.5f) / Grid, y + (j + 0.5f) / Grid)) <= 0) inside++;
        return inside / (float)(Grid * Grid);
    }

    private (int X0, int Y0, int X1, int Y1) PixelRange(Bounds b)
    {
        if (b.IsEmpty) return (0, 0, 0, 0);
        return (
            Math.Clamp((int)MathF.Floor(b.X0), 0, Width), Math.Clamp((int)MathF.Floor(b.Y0), 0, Height),
            Math.Clamp((int)MathF.Ceiling(b.X1), 0, Width), Math.Clamp((int)MathF.Ceiling(b.Y1), 0, Height));
    }
}
