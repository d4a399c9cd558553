/*
 * Walks a mesh's triangles and gives each source vertex a place in the current chunk the first
 * time a triangle uses it. When the builder runs out of room, the chunk is finished into the
 * caller's list and the next one starts with no vertices mapped. A vertex shared by triangles of
 * two chunks is therefore stored in both.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Uploads a mesh in its own space, converted to the library's handedness and cut into
/// chunks of at most 65535 vertices. Faulty triangles (indices out of range) are left out.
/// </summary>
internal sealed class MeshUploader(ChunkBuilder builder)
{
    /// <summary>
    /// Vertex i sits in the current chunk, at local[i], only while mark[i] equals stamp; raising
    /// stamp forgets the whole mapping without clearing the arrays.
    /// </summary>
    private int[] mark = [];
    private int[] local = [];
    private int stamp;

    public void Upload(MeshData data, List<GpuChunk> into)
    {
        int vertexCount = data.Positions.Count;
        if (mark.Length < vertexCount)
        {
            mark = new int[vertexCount];
            local = new int[vertexCount];
            stamp = 0;
        }
        builder.Reset();
        stamp++;
        var indices = data.Indices;
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
            if ((uint)i0 >= (uint)vertexCount || (uint)i1 >= (uint)vertexCount || (uint)i2 >= (uint)vertexCount) continue;
            // Tested before mapping, for the worst case of three new vertices, so that a
            // triangle's corners never straddle two chunks.
            if (!builder.HasRoom(3)) Flush(into);
            var (a, b, c) = Handedness.Triangle(Map(data, i0), Map(data, i1), Map(data, i2));
            builder.AddTriangle(a, b, c);
        }
        Flush(into);
    }

    private void Flush(List<GpuChunk> into)
    {
        var chunk = builder.Finish();
        if (chunk != null) into.Add(chunk);
        stamp++;
    }

    private int Map(MeshData data, int i)
    {
        if (mark[i] == stamp) return local[i];
        mark[i] = stamp;
        return local[i] = builder.AddVertex(
            Handedness.Point(data.Positions[i]),
            i < data.Normals.Count ? Handedness.Point(data.Normals[i]) : Vector3.UnitY,
            i < data.UVs.Count ? data.UVs[i] : Vector2.Zero,
            i < data.Colors.Count ? ColorConvert.Pack(data.Colors[i]) : 0xFFFFFFFFu);
    }
}
