/*
 * Keeps one uploaded chunk and a set of working arrays for each live mesh, keyed by the
 * component's identity. Draw finds or builds the entry, lets the component animate into the
 * arrays, converts the result to the library's handedness, culls it, and then overwrites the GPU
 * buffers before handing the chunk to the mesh drawer. Evict relies on the frame number stamped by
 * Draw: entries left undrawn for long enough, or whose component is destroyed, are unloaded. Clear
 * unloads them all.
 */
using System.Numerics;
using Raylib_cs;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Rendering;
using GameColor = RedlineLaps.Platform.Rendering.Color;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Draws live meshes (<see cref="LiveMesh"/>): each shape is uploaded once, its vertices in
/// their own order, and every frame the component's positions (and colours) are written over
/// the buffers in place, one update each; the steady state allocates nothing.
/// </summary>
internal sealed unsafe class LiveMeshDrawer(ChunkBuilder builder, Log log)
{
    private sealed class Entry(GpuChunk chunk, MeshData shape)
    {
        public readonly GpuChunk Chunk = chunk;
        public readonly MeshData Shape = shape;
        /// <summary>
        /// Copied at upload, so that a later edit of the same shape object shows up as a differing
        /// number and forces a rebuild.
        /// </summary>
        public readonly int ShapeVersion = shape.Version;
        public readonly Vector3[] Positions = new Vector3[shape.VertexCount];
        public readonly GameColor[] Colours = new GameColor[shape.VertexCount];
        public readonly float[] PositionBytes = new float[shape.VertexCount * 3];
        public readonly byte[] ColourBytes = new byte[shape.VertexCount * 4];
        public long LastUsed;
    }

    /// <summary>
    /// A null value remembers a mesh that could not be built. Draw then skips it without another
    /// attempt or log line, until the component is destroyed and evicted or Clear runs.
    /// </summary>
    private readonly Dictionary<LiveMesh, Entry?> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<LiveMesh> evicted = new();

    public void Draw(LiveMesh live, MeshDrawer drawer, Texture2D white, in Frustum frustum, in LiveView view, long frame)
    {
        var shape = live.Shape;
        if (shape.VertexCount == 0) return;
        if (!entries.TryGetValue(live, out var e) || (e != null && (!ReferenceEquals(e.Shape, shape) || e.ShapeVersion != shape.Version)))
        {
            e?.Chunk.Unload();
            e = Create(live, shape);
            entries[live] = e;
        }
        if (e == null) return;
        e.LastUsed = frame;

        // Runs before the frustum test because the bounds come from the positions it writes. The
        // arrays carry over from the previous frame, and start out as the shape's own values.
        live.Animate(view, e.Positions, e.Colours);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var pos = e.PositionBytes;
        for (int i = 0; i < e.Positions.Length; i++)
        {
            var p = Handedness.Point(e.Positions[i]);
            pos[i * 3] = p.X;
            pos[i * 3 + 1] = p.Y;
            pos[i * 3 + 2] = p.Z;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (!frustum.Intersects(min, max)) return;
        var mesh = e.Chunk.Mesh;
        // Buffers 0 and 3 are the library's positions and colours; normals and texture coordinates
        // stay as uploaded.
        fixed (float* pp = pos) Rl.UpdateMeshBuffer(mesh, 0, pp, pos.Length * sizeof(float), 0);
        if (live.ColoursChange)
        {
            var col = e.ColourBytes;
            for (int i = 0; i < e.Colours.Length; i++)
            {
                // The lowest byte goes first: 0x04030201 is stored as 1, 2, 3, 4.
                uint rgba = ColorConvert.Pack(e.Colours[i]);
                col[i * 4] = (byte)rgba;
                col[i * 4 + 1] = (byte)(rgba >> 8);
                col[i * 4 + 2] = (byte)(rgba >> 16);
                col[i * 4 + 3] = (byte)(rgba >> 24);
            }
            fixed (byte* cp = col) Rl.UpdateMeshBuffer(mesh, 3, cp, col.Length, 0);
        }
        if (live.TwoSided) Rlgl.DisableBackfaceCulling();
        // The identity matrix leaves the positions as they are, so Animate has to supply them in
        // world space.
        drawer.Draw(e.Chunk, Matrix4x4.Identity, white, Raylib_cs.Color.White, live.unlit);
        if (live.TwoSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The shape uploaded with its vertices in their own order, so that a frame's positions go over them as they are; null (said once) when it is too big for one chunk.</summary>
    private Entry? Create(LiveMesh live, MeshData shape)
    {
        int n = shape.VertexCount;
        if (n > ChunkBuilder.MaxVertices)
        {
            log.Error($"window host: the live mesh on '{live.GameObject.Name}' has {n} vertices, more than the {ChunkBuilder.MaxVertices} of one chunk: not drawn");
            return null;
        }
        builder.Reset();
        for (int i = 0; i < n; i++)
        {
            builder.AddVertex(
                Handedness.Point(shape.Positions[i]),
                i < shape.Normals.Count ? Handedness.Point(shape.Normals[i]) : Vector3.UnitY,
                i < shape.UVs.Count ? shape.UVs[i] : Vector2.Zero,
                i < shape.Colors.Count ? ColorConvert.Pack(shape.Colors[i]) : 0xFFFFFFFFu);
        }
        var idx = shape.Indices;
        // A trailing incomplete triple is ignored: 7 indices give two triangles, at t = 0 and t =
        // 3.
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            // The unsigned cast turns a negative index into a huge one (-1 becomes 4294967295), so
            // one comparison rejects both ends.
            if ((uint)idx[t] >= (uint)n || (uint)idx[t + 1] >= (uint)n || (uint)idx[t + 2] >= (uint)n) continue;
            var (a, b, c) = Handedness.Triangle(idx[t], idx[t + 1], idx[t + 2]);
            builder.AddTriangle(a, b, c);
        }
        var chunk = builder.Finish();
        if (chunk == null) return null;
        var e = new Entry(chunk, shape);
        for (int i = 0; i < n; i++)
        {
            e.Positions[i] = shape.Positions[i];
            e.Colours[i] = i < shape.Colors.Count ? shape.Colors[i] : GameColor.White;
        }
        return e;
    }

    public void Evict(long frame)
    {
        // A null entry has no stamp to go stale, so only destruction removes it here.
        if (!FrameEviction.Due(frame)) return;
        foreach (var (live, e) in entries)
            if (live.IsDestroyed || (e != null && FrameEviction.Stale(frame, e.LastUsed))) evicted.Add(live);
        foreach (var live in evicted)
        {
            entries[live]?.Chunk.Unload();
            entries.Remove(live);
        }
        evicted.Clear();
    }

    public void Clear()
    {
        foreach (var e in entries.Values) e?.Chunk.Unload();
        entries.Clear();
    }
}
