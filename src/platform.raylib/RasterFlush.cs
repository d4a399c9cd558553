using System.Runtime.InteropServices;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Hands the draws sent so far to the rasteriser every few thousand vertices. A software
/// renderer (Mesa's llvmpipe) shades vertices and bins triangles on the thread that draws and
/// rasterises only at a flush, so unflushed the frame costs the sum of both; flushed along the
/// way, its raster threads fill the first draws while the next ones are shaded. A GPU works
/// alongside the program anyway, so there it is left off.
/// </summary>
internal sealed unsafe class RasterFlush
{
    /// <summary>Vertices sent between two flushes: a few draws' worth, so that each hand-over is worth its cost.</summary>
    public const int DefaultVertices = 6000;

    private readonly delegate* unmanaged<void> glFlush;
    private readonly int everyVertices;
    private int pending;

    private RasterFlush(delegate* unmanaged<void> glFlush, int everyVertices)
    {
        this.glFlush = glFlush;
        this.everyVertices = everyVertices;
    }

    /// <summary>A flusher when drawing is done in software and the library's flush can be found; otherwise none.</summary>
    public static RasterFlush? ForRenderer(string? renderer, int everyVertices = DefaultVertices)
    {
        if (!IsSoftware(renderer) || everyVertices <= 0) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var lib)) return null;
        // The library stays loaded for the process: the window's context lives in it.
        if (!NativeLibrary.TryGetExport(lib, "glFlush", out var flush)) return null;
        return new RasterFlush((delegate* unmanaged<void>)flush, everyVertices);
    }

    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));

    public void BeginFrame() => pending = 0;

    /// <summary>Counts a draw's vertices and flushes once enough have been sent.</summary>
    public void Sent(int vertices)
    {
        pending += vertices;
        if (pending < everyVertices) return;
        pending = 0;
        glFlush();
    }
}
