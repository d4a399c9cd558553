/*
 * Turns each burst's particles into squares on the CPU and draws them through the shared mesh
 * drawer. Draw finds or builds the burst's entry, fills its position and colour arrays, tests the
 * resulting bounds against the frustum and only then uploads. Create lays down the indices once,
 * so the corner order written by Draw has to match them. The frame number stamped by Draw lets
 * Evict free entries left undrawn; Clear frees them all.
 */
using System.Numerics;
using Raylib_cs;
using RedlineLaps.Platform.Effects;
using RlMesh = Raylib_cs.Mesh;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Draws particle bursts as camera-facing squares, one draw call a burst. Each burst has a
/// dynamic mesh of four corners a particle, made once for its size; a frame rewrites the
/// corners and colours in place (spent particles fold to a point) and sends them in two
/// buffer updates, so the steady state allocates nothing.
/// </summary>
internal sealed unsafe class ParticleDrawer
{
    private sealed class Entry(GpuChunk chunk, int capacity)
    {
        public readonly GpuChunk Chunk = chunk;
        /// <summary>
        /// Counted in particles, not vertices: the largest burst.Used this mesh can take.
        /// </summary>
        public readonly int Capacity = capacity;
        public readonly float[] Positions = new float[capacity * 4 * 3];
        public readonly byte[] Colors = new byte[capacity * 4 * 4];
        public long LastUsed;
    }

    private readonly Dictionary<ParticleBurst, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleBurst> evicted = new();

    public int Count => entries.Count;

    /// <summary>Draws one burst's live particles; <paramref name="right"/> and <paramref name="up"/> are the camera's, in the library's space.</summary>
    public void Draw(ParticleBurst burst, MeshDrawer drawer, Texture2D white, in Frustum frustum, Vector3 right, Vector3 up, long frame)
    {
        int used = burst.Used;
        // Returning before the stamp lets a burst with nothing alive age until Evict frees its
        // mesh.
        if (used == 0 || burst.AliveCount == 0) return;
        // A burst's mesh is replaced only by a larger one: at capacity 40, 60 used particles force
        // a new mesh, while 30 reuse the old one and leave ten squares folded.
        if (!entries.TryGetValue(burst, out var e) || e.Capacity < used)
        {
            if (e != null) e.Chunk.Unload();
            e = new Entry(Create(used), used);
            entries[burst] = e;
        }
        e.LastUsed = frame;

        var particles = burst.Particles;
        var origin = Handedness.Point(burst.Origin);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var pos = e.Positions;
        var col = e.Colors;
        // Runs to the capacity, not to used, so that squares left from a fuller frame are folded
        // too.
        for (int i = 0; i < e.Capacity; i++)
        {
            // Four corners take 12 floats and 16 colour bytes, so particle 2 starts at 24 and 32.
            int p3 = i * 12, c4 = i * 16;
            // The index test comes first and keeps particles[i] from being read beyond the used
            // range.
            if (i >= used || !particles[i].Alive)
            {
                // A spent particle: all four corners on one point draw nothing.
                Array.Clear(pos, p3, 12);
                // Old colours may stay in the array, since a square without area shows none; the
                // particle is left out of the bounds as well.
                continue;
            }
            ref readonly var p = ref particles[i];
            var centre = origin + Handedness.Point(p.Offset);
            float half = burst.SizeOf(p) * 0.5f;
            var r = right * half;
            var u = up * half;
            // Corners go round the square: lower left, lower right, upper right, upper left. The
            // indices from Create split it along the diagonal from the first to the third.
            Corner(pos, p3, centre - r - u);
            Corner(pos, p3 + 3, centre + r - u);
            Corner(pos, p3 + 6, centre + r + u);
            Corner(pos, p3 + 9, centre - r + u);
            min = Vector3.Min(min, centre - new Vector3(half));
            max = Vector3.Max(max, centre + new Vector3(half));
            uint rgba = ColorConvert.Pack(burst.ColorOf(p));
            for (int k = 0; k < 4; k++)
            {
                col[c4 + k * 4] = (byte)rgba;
                col[c4 + k * 4 + 1] = (byte)(rgba >> 8);
                col[c4 + k * 4 + 2] = (byte)(rgba >> 16);
                col[c4 + k * 4 + 3] = (byte)(rgba >> 24);
            }
        }
        // An off-screen burst has already been stamped, so it keeps its mesh and skips just the
        // uploads and the draw.
        if (!frustum.Intersects(min, max)) return;

        var mesh = e.Chunk.Mesh;
        fixed (float* pp = pos) Rl.UpdateMeshBuffer(mesh, 0, pp, pos.Length * sizeof(float), 0);
        fixed (byte* cp = col) Rl.UpdateMeshBuffer(mesh, 3, cp, col.Length, 0);
        // Squares face the camera from either winding: no culling for them.
        Rlgl.DisableBackfaceCulling();
        // White texture, white tint and no lighting leave the colour to the vertices; the origin
        // is already added to the positions, hence the identity matrix.
        drawer.Draw(e.Chunk, Matrix4x4.Identity, white, Raylib_cs.Color.White, unlit: true);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(float[] into, int at, Vector3 p)
    {
        into[at] = p.X;
        into[at + 1] = p.Y;
        into[at + 2] = p.Z;
    }

    private static GpuChunk Create(int capacity)
    {
        // Indices are 16-bit and reach 65536 vertices, so the capacity must not exceed 16384
        // particles.
        int vertices = capacity * 4, indices = capacity * 6;
        var mesh = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = capacity * 2,
            Vertices = (float*)Rl.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Rl.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Rl.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Rl.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Rl.MemAlloc((uint)(indices * sizeof(ushort))),
        };
        new Span<float>(mesh.Vertices, vertices * 3).Clear();
        new Span<float>(mesh.TexCoords, vertices * 2).Clear();
        new Span<byte>(mesh.Colors, vertices * 4).Fill(255);
        var normals = new Span<float>(mesh.Normals, vertices * 3);
        for (int v = 0; v < vertices; v++)
        {
            normals[v * 3] = 0f;
            normals[v * 3 + 1] = 1f;
            normals[v * 3 + 2] = 0f;
        }
        var idx = new Span<ushort>(mesh.Indices, indices);
        for (int q = 0; q < capacity; q++)
        {
            // Particle 2 has b = 8 and gets the triangles 8, 9, 10 and 8, 10, 11.
            ushort b = (ushort)(q * 4);
            idx[q * 6] = b;
            idx[q * 6 + 1] = (ushort)(b + 1);
            idx[q * 6 + 2] = (ushort)(b + 2);
            idx[q * 6 + 3] = b;
            idx[q * 6 + 4] = (ushort)(b + 2);
            idx[q * 6 + 5] = (ushort)(b + 3);
        }
        // Passing true asks for dynamic buffers, because Draw rewrites positions and colours in
        // place.
        Rl.UploadMesh(ref mesh, true);
        return new GpuChunk(mesh, Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Frees the meshes of bursts gone or unseen for a while.</summary>
    public void Evict(long frame)
    {
        // Doomed bursts are gathered first and removed afterwards, through a list kept between
        // calls to avoid a new allocation.
        if (!FrameEviction.Due(frame)) return;
        foreach (var (burst, e) in entries)
            if (burst.IsDestroyed || FrameEviction.Stale(frame, e.LastUsed)) evicted.Add(burst);
        foreach (var burst in evicted)
        {
            entries[burst].Chunk.Unload();
            entries.Remove(burst);
        }
        evicted.Clear();
    }

    public void Clear()
    {
        foreach (var e in entries.Values) e.Chunk.Unload();
        entries.Clear();
    }
}
