using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace RedlineLaps.Platform.Raylib;

/// <summary>One uploaded mesh of at most 65535 vertices, with its bounds in the library's space.</summary>
internal sealed class GpuChunk(RlMesh mesh, Vector3 min, Vector3 max)
{
    private bool loaded = true;

    public RlMesh Mesh { get; } = mesh;
    public Vector3 Min { get; } = min;
    public Vector3 Max { get; } = max;

    public void Unload()
    {
        if (!loaded) return;
        loaded = false;
        Rl.UnloadMesh(Mesh);
    }
}
