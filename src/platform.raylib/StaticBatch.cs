using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// The static renderers of a scene, merged at load into a few large meshes: one group per
/// texture and lit flag, its triangles sorted into ground cells so that each chunk covers a
/// compact area and can be culled. World matrices and material colours are baked in.
/// A member that is hidden or destroyed has its vertices collapsed to a point; one that
/// changes after baking (moves, another mesh or look) leaves the batch and is drawn on its own.
/// </summary>
internal sealed class StaticBatch(ChunkBuilder builder)
{
    private const float CellSize = 64f;
    private const float MaxChunkExtent = 320f;

    /// <summary>Members checked for changes per frame; all of them in the first frames after baking.</summary>
    private const int ChecksPerFrame = 256;
    private const int SettleFrames = 3;

    private readonly List<StaticMember> members = new();
    private readonly List<StaticGroup> groups = new();
    private readonly List<MemberRange> ranges = new();
    private float[] collapse = new float[3 * 4096];
    private int cursor;
    private int checkCursor;
    private int framesSinceBuild;
    private bool mayRebuild;

    public int MemberCount => members.Count;
    public int GroupCount => groups.Count;
    public int ChunkCount { get; private set; }
    public int VertexCount { get; private set; }

    /// <summary>Set when a member changed in the first frames after baking (set up in Start): bake again.</summary>
    public bool RebuildRequested { get; private set; }

    /// <summary>Bakes every static renderer of the components; a first bake of a scene may ask once to be done again.</summary>
    public void Build(IReadOnlyList<Component> components, bool firstOfScene)
    {
        Release();
        mayRebuild = firstOfScene;
        var byLook = new Dictionary<(Texture?, bool), StaticGroup>();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer { is_static: true } r || r.IsDestroyed) continue;
            var m = new StaticMember(r, members.Count);
            m.Capture();
            members.Add(m);
            var key = (m.Texture, m.Unlit);
            if (!byLook.TryGetValue(key, out var g))
            {
                byLook.Add(key, g = new StaticGroup(m.Texture, m.Unlit));
                groups.Add(g);
            }
            g.Members.Add(m);
        }
        foreach (var g in groups) BuildGroup(g);
        ranges.Sort(static (a, b) => a.Member.CompareTo(b.Member));
        for (int i = 0; i < ranges.Count;)
        {
            int j = i;
            while (j < ranges.Count && ranges[j].Member == ranges[i].Member) j++;
            members[ranges[i].Member].RangeStart = i;
            members[ranges[i].Member].RangeCount = j - i;
            i = j;
        }
        foreach (var g in groups)
        {
            ChunkCount += g.Chunks.Count;
            foreach (var c in g.Chunks) VertexCount += c.Mesh.VertexCount;
        }
        foreach (var m in members)
            if (!m.Renderer.IsActiveAndEnabled) SetShown(m, false);
    }

    private void BuildGroup(StaticGroup g)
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
                // Mirroring z turns clockwise into counter-clockwise; a mirroring placement turns it back.
                if (mirrored) (b, c) = (c, b);
                corners[tri * 3] = vBase + a;
                corners[tri * 3 + 1] = vBase + c;
                corners[tri * 3 + 2] = vBase + b;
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
            var chunk = builder.Finish();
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
                if (builder.VertexCount > 0 && MathF.Max(size.X, size.Y) > MaxChunkExtent) Close();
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

    // ---- each frame ----

    public void BeginScan() => cursor = 0;

    /// <summary>
    /// Whether a renderer met while walking the engine's components in order is a baked member.
    /// Members keep their load order and newer components come after them, so one cursor suffices.
    /// </summary>
    public bool Claims(MeshRenderer r)
    {
        while (cursor < members.Count)
        {
            var m = members[cursor];
            if (ReferenceEquals(m.Renderer, r)) { cursor++; return true; }
            if (!m.Renderer.IsDestroyed) return false;
            cursor++;
        }
        return false;
    }

    /// <summary>Shows and hides members as their objects do; demoted members that are shown go to the list.</summary>
    public void Update(List<MeshRenderer> drawnAlone)
    {
        framesSinceBuild++;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            bool visible = m.Renderer.IsActiveAndEnabled;
            if (m.Demoted)
            {
                if (visible) drawnAlone.Add(m.Renderer);
                continue;
            }
            if (visible != m.Shown) SetShown(m, visible);
        }
        if (members.Count == 0) return;
        int checks = framesSinceBuild <= SettleFrames && mayRebuild ? members.Count : Math.Min(ChecksPerFrame, members.Count);
        for (int k = 0; k < checks; k++)
        {
            if (checkCursor >= members.Count) checkCursor = 0;
            var m = members[checkCursor++];
            if (m.Demoted || m.Renderer.IsDestroyed || !m.Changed()) continue;
            if (framesSinceBuild <= SettleFrames && mayRebuild)
            {
                RebuildRequested = true;
                return;
            }
            if (m.Shown) SetShown(m, false);
            m.Demoted = true;
            if (m.Renderer.IsActiveAndEnabled) drawnAlone.Add(m.Renderer);
        }
    }

    public void Draw(MeshDrawer drawer, TextureCache textures, in Frustum frustum)
    {
        var identity = Matrix4x4.Identity;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            var tex = textures.Get(g.Texture);
            for (int c = 0; c < g.Chunks.Count; c++)
            {
                var chunk = g.Chunks[c];
                if (!frustum.Intersects(chunk.Min, chunk.Max)) continue;
                drawer.Draw(chunk, identity, tex, Raylib_cs.Color.White, g.Unlit);
            }
        }
    }

    private unsafe void SetShown(StaticMember m, bool shown)
    {
        m.Shown = shown;
        for (int i = m.RangeStart; i < m.RangeStart + m.RangeCount; i++)
        {
            var r = ranges[i];
            var mesh = r.Group.Chunks[r.Chunk].Mesh;
            float* src = mesh.Vertices + r.Start * 3;
            if (shown)
            {
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, src, r.Count * 3 * sizeof(float), r.Start * 3 * sizeof(float));
                continue;
            }
            // Every vertex on the first one: zero-area triangles draw nothing.
            if (collapse.Length < r.Count * 3) collapse = new float[r.Count * 3];
            for (int v = 0; v < r.Count; v++)
            {
                collapse[v * 3] = src[0];
                collapse[v * 3 + 1] = src[1];
                collapse[v * 3 + 2] = src[2];
            }
            fixed (float* p = collapse)
                Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, p, r.Count * 3 * sizeof(float), r.Start * 3 * sizeof(float));
        }
    }

    public void Release()
    {
        foreach (var g in groups)
            foreach (var c in g.Chunks) c.Unload();
        groups.Clear();
        members.Clear();
        ranges.Clear();
        ChunkCount = 0;
        VertexCount = 0;
        cursor = 0;
        checkCursor = 0;
        framesSinceBuild = 0;
        RebuildRequested = false;
    }
}
