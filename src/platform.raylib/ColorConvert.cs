namespace RedlineLaps.Platform.Raylib;

/// <summary>The game's 0-to-1 colours as the library's bytes.</summary>
internal static class ColorConvert
{
    public static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public static Raylib_cs.Color ToRaylib(Rendering.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Raylib_cs.Color ToRaylib(Rendering.Color c, float alpha) => ToRaylib(c with { A = c.A * alpha });

    /// <summary>Packed as the bytes r, g, b, a in memory order (a vertex colour, a pixel).</summary>
    public static uint Pack(Rendering.Color c) =>
        Byte(c.R) | ((uint)Byte(c.G) << 8) | ((uint)Byte(c.B) << 16) | ((uint)Byte(c.A) << 24);
}
