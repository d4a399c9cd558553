using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Gathers vertices, already in the library's space, and triangles into one mesh of at most
/// 65535 vertices (the library indexes with 16 bits), then uploads it. Its buffers are reused.
/// </summary>
internal sealed class ChunkBuilder
{
    public const int MaxVertices = 65535;

    private readonly float[] positions = new float[MaxVertices * 3];
    private readonly float[] normals = new float[MaxVertices * 3];
    private readonly float[] uvs = new float[MaxVertices * 2];
    private readonly byte[] colors = new byte[MaxVertices * 4];
    private ushort[] indices = new ushort[MaxVertices * 3];
    private int indexCount;
    private Vector3 min = new(float.MaxValue), max = new(float.MinValue);

    public int VertexCount { get; private set; }
    public int IndexCount => indexCount;
    public Vector3 Min => min;
    public Vector3 Max => max;

    public bool HasRoom(int vertices) => VertexCount + vertices <= MaxVertices;

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv, uint rgba)
    {
        int v = VertexCount++;
        int i3 = v * 3, i2 = v * 2, i4 = v * 4;
        positions[i3] = p.X; positions[i3 + 1] = p.Y; positions[i3 + 2] = p.Z;
        normals[i3] = n.X; normals[i3 + 1] = n.Y; normals[i3 + 2] = n.Z;
        uvs[i2] = uv.X; uvs[i2 + 1] = uv.Y;
        colors[i4] = (byte)rgba; colors[i4 + 1] = (byte)(rgba >> 8); colors[i4 + 2] = (byte)(rgba >> 16); colors[i4 + 3] = (byte)(rgba >> 24);
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
        return v;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (indexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount++] = (ushort)a;
        indices[indexCount++] = (ushort)b;
        indices[indexCount++] = (ushort)c;
    }

    /// <summary>
    /// Uploads what was gathered and starts over; null when there was nothing to draw. Once on
    /// the GPU the library's own copy of the vertices is freed; only the indices stay (the library
    /// draws indexed only while it has them) and, with <paramref name="keepPositions"/>, the
    /// positions, for a caller that rewrites parts of them later.
    /// </summary>
    public unsafe GpuChunk? Finish(bool keepPositions = false)
    {
        if (VertexCount == 0 || indexCount == 0)
        {
            Reset();
            return null;
        }
        int n = VertexCount;
        var mesh = new RlMesh
        {
            VertexCount = n,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Rl.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Rl.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Rl.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Rl.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Rl.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        positions.AsSpan(0, n * 3).CopyTo(new Span<float>(mesh.Vertices, n * 3));
        normals.AsSpan(0, n * 3).CopyTo(new Span<float>(mesh.Normals, n * 3));
        uvs.AsSpan(0, n * 2).CopyTo(new Span<float>(mesh.TexCoords, n * 2));
        colors.AsSpan(0, n * 4).CopyTo(new Span<byte>(mesh.Colors, n * 4));
        indices.AsSpan(0, indexCount).CopyTo(new Span<ushort>(mesh.Indices, indexCount));
        Rl.UploadMesh(ref mesh, false);
        Free(ref mesh.Normals);
        Free(ref mesh.TexCoords);
        Free(ref mesh.Colors);
        if (!keepPositions) Free(ref mesh.Vertices);
        var chunk = new GpuChunk(mesh, min, max);
        Reset();
        return chunk;
    }

    private static unsafe void Free<T>(ref T* p) where T : unmanaged
    {
        Rl.MemFree(p);
        p = null;
    }

    public void Reset()
    {
        VertexCount = 0;
        indexCount = 0;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
    }
}
