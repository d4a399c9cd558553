using System.Numerics;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Merges the members of a group into chunks: world matrices and material colours baked into
/// the vertices, the triangles sorted into ground cells so that each chunk covers a compact
/// area and can be culled, and each member's vertex runs noted so that it can be hidden later.
/// </summary>
internal static class StaticBaker
{
    /// <summary>The ground cells triangles are sorted into (world units).</summary>
    private const float CellSize = 128f;

    /// <summary>A chunk stops growing at a new cell once it is this big or spreads this far.</summary>
    private const int MinChunkVertices = 4096;
    private const float MaxChunkExtent = 512f;

    public static void Bake(StaticGroup g, ChunkBuilder builder, List<MemberRange> ranges)
    {
        int vertexTotal = 0, triangleTotal = 0;
        foreach (var m in g.Members)
        {
            vertexTotal += m.Mesh.Positions.Count;
            triangleTotal += m.Mesh.Indices.Count / 3;
        }
        var positions = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var uvs = new Vector2[vertexTotal];
        var colors = new uint[vertexTotal];
        var corners = new int[triangleTotal * 3];
        var owner = new int[triangleTotal];
        var keys = new ulong[triangleTotal];

        int vBase = 0, tri = 0;
        foreach (var m in g.Members)
        {
            var mesh = m.Mesh;
            int n = mesh.Positions.Count;
            var world = Handedness.Matrix(m.World);
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = m.World.GetDeterminant() < 0;
            for (int i = 0; i < n; i++)
            {
                positions[vBase + i] = Vector3.Transform(Handedness.Point(mesh.Positions[i]), world);
                var nrm = i < mesh.Normals.Count ? Vector3.TransformNormal(Handedness.Point(mesh.Normals[i]), normalMatrix) : Vector3.UnitY;
                normals[vBase + i] = nrm.LengthSquared() > 0 ? Vector3.Normalize(nrm) : Vector3.UnitY;
                uvs[vBase + i] = i < mesh.UVs.Count ? mesh.UVs[i] : Vector2.Zero;
                colors[vBase + i] = ColorConvert.Pack((i < mesh.Colors.Count ? mesh.Colors[i] : Rendering.Color.White) * m.Color);
            }
            var idx = mesh.Indices;
            for (int t = 0; t + 2 < idx.Count; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                // A mirroring placement turns the triangle over once more.
                if (mirrored) (b, c) = (c, b);
                (corners[tri * 3], corners[tri * 3 + 1], corners[tri * 3 + 2]) = Handedness.Triangle(vBase + a, vBase + b, vBase + c);
                owner[tri] = m.Index;
                var centre = (positions[vBase + a] + positions[vBase + b] + positions[vBase + c]) / 3f;
                keys[tri] = ((ulong)Cell(centre) << 32) | (uint)tri;
                tri++;
            }
            vBase += n;
        }
        Array.Sort(keys, 0, tri);

        var mark = new int[vertexTotal];
        var local = new int[vertexTotal];
        var lastRange = new Dictionary<int, int>();
        int stamp = 1;
        uint cell = uint.MaxValue;
        builder.Reset();

        void Close()
        {
            // Hiding and showing a member rewrites its positions from the chunk's own copy.
            var chunk = builder.Finish(keepPositions: true);
            if (chunk != null) g.Chunks.Add(chunk);
            stamp++;
        }

        int Map(int v, int member)
        {
            if (mark[v] == stamp) return local[v];
            mark[v] = stamp;
            int at = builder.AddVertex(positions[v], normals[v], uvs[v], colors[v]);
            local[v] = at;
            int chunkIndex = g.Chunks.Count;
            if (lastRange.TryGetValue(member, out var ri) && ranges[ri].Group == g && ranges[ri].Chunk == chunkIndex && ranges[ri].Start + ranges[ri].Count == at)
                ranges[ri] = ranges[ri] with { Count = ranges[ri].Count + 1 };
            else
            {
                lastRange[member] = ranges.Count;
                ranges.Add(new MemberRange(member, g, chunkIndex, at, 1));
            }
            return at;
        }

        // The spread of the chunk's triangle centres: one huge ground triangle must not close every chunk.
        var spreadMin = new Vector2(float.MaxValue);
        var spreadMax = new Vector2(float.MinValue);
        for (int k = 0; k < tri; k++)
        {
            uint c = (uint)(keys[k] >> 32);
            int t = (int)(keys[k] & 0xFFFFFFFF);
            var p = (positions[corners[t * 3]] + positions[corners[t * 3 + 1]] + positions[corners[t * 3 + 2]]) / 3f;
            var at = new Vector2(p.X, p.Z);
            if (c != cell)
            {
                cell = c;
                var size = Vector2.Max(spreadMax, at) - Vector2.Min(spreadMin, at);
                if (builder.VertexCount > 0 && (builder.VertexCount >= MinChunkVertices || MathF.Max(size.X, size.Y) > MaxChunkExtent)) Close();
            }
            if (!builder.HasRoom(3)) Close();
            if (builder.VertexCount == 0)
            {
                spreadMin = new Vector2(float.MaxValue);
                spreadMax = new Vector2(float.MinValue);
            }
            spreadMin = Vector2.Min(spreadMin, at);
            spreadMax = Vector2.Max(spreadMax, at);
            int m = owner[t];
            int a = Map(corners[t * 3], m), b = Map(corners[t * 3 + 1], m), d = Map(corners[t * 3 + 2], m);
            builder.AddTriangle(a, b, d);
        }
        Close();
    }

    /// <summary>The ground cell of a point as a Morton code, so that sorting keeps neighbours together.</summary>
    private static uint Cell(Vector3 p)
    {
        static uint Spread(float v)
        {
            float c = MathF.Floor(v / CellSize) + 32768f;
            uint x = (uint)Math.Clamp(c, 0f, 65535f);
            x = (x | (x << 8)) & 0x00FF00FF;
            x = (x | (x << 4)) & 0x0F0F0F0F;
            x = (x | (x << 2)) & 0x33333333;
            x = (x | (x << 1)) & 0x55555555;
            return x;
        }
        return Spread(p.X) | (Spread(p.Z) << 1);
    }
}
