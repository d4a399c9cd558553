using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// The static renderers of a scene, merged at load into a few large meshes (one group per
/// texture, lit flag and ground flag, baked by <see cref="StaticBaker"/>) and drawn chunk by chunk. A
/// member that is hidden or destroyed has its vertices collapsed to a point; one that changes
/// after baking (moves, another mesh or look) leaves the batch and is drawn on its own.
/// </summary>
internal sealed class StaticBatch(ChunkBuilder builder)
{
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
        var byLook = new Dictionary<(Texture?, bool, bool, bool), StaticGroup>();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer { is_static: true } r || r.IsDestroyed) continue;
            var m = new StaticMember(r, members.Count);
            m.Capture();
            members.Add(m);
            var key = (m.Texture, m.Unlit, m.SeeThrough, m.Ground);
            if (!byLook.TryGetValue(key, out var g))
            {
                byLook.Add(key, g = new StaticGroup(m.Texture, m.Unlit, m.SeeThrough, m.Ground));
                groups.Add(g);
            }
            g.Members.Add(m);
        }
        foreach (var g in groups) StaticBaker.Bake(g, builder, ranges);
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

    private float[] drawKeys = new float[64];
    private int[] drawItems = new int[64];

    /// <summary>
    /// Draws the visible chunks of the see-through groups farthest first, so that they blend, or
    /// of the opaque ones nearest first, so that software depth testing skips the pixels they
    /// hide, in three turns: the textured groups (on a level, the road alone), then the plain
    /// ones, then the ground. The road and everything else stand on the ground, which runs on
    /// beneath them: drawn before it, they hide it, and its pixels there are refused by the depth
    /// test instead of shaded and painted over, which saves about what the road's texture fetch
    /// costs (performance.md); the road before the plain scenery keeps the drawing to one change
    /// of texture a frame, and its paint and kerbs are drawn over it.
    /// </summary>
    public void Draw(MeshDrawer drawer, TextureCache textures, in Frustum frustum, Vector3 eye, bool seeThrough)
    {
        int n = 0;
        for (int turn = seeThrough ? 3 : 0; turn < (seeThrough ? 4 : 3); turn++)
        {
            int from = n;
            n = Gather(frustum, eye, n, turn);
            Array.Sort(drawKeys, drawItems, from, n - from);
        }
        var identity = Matrix4x4.Identity;
        for (int k = 0; k < n; k++)
        {
            var g = groups[drawItems[k] >> 16];
            var chunk = g.Chunks[drawItems[k] & 0xFFFF];
            drawer.Draw(chunk, identity, textures.Get(g.Texture), Raylib_cs.Color.White, g.Unlit);
        }
    }

    /// <summary>The turn a group is drawn in: 0 textured, 1 plain, 2 the ground, 3 see-through (after everything opaque).</summary>
    private static int Turn(StaticGroup g) => g.SeeThrough ? 3 : g.Ground ? 2 : g.Texture != null ? 0 : 1;

    /// <summary>Adds the visible chunks of the groups drawn in that turn to the draw list from <paramref name="n"/> on, keyed by their distance from the eye; returns the new count.</summary>
    private int Gather(in Frustum frustum, Vector3 eye, int n, int turn)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (Turn(g) != turn) continue;
            for (int c = 0; c < g.Chunks.Count; c++)
            {
                var chunk = g.Chunks[c];
                if (!frustum.Intersects(chunk.Min, chunk.Max)) continue;
                if (n == drawKeys.Length)
                {
                    Array.Resize(ref drawKeys, n * 2);
                    Array.Resize(ref drawItems, n * 2);
                }
                float near = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, chunk.Min, chunk.Max));
                drawKeys[n] = turn == 3 ? -near : near;
                drawItems[n] = (i << 16) | c;
                n++;
            }
        }
        return n;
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
                Rl.UpdateMeshBuffer(mesh, 0, src, r.Count * 3 * sizeof(float), r.Start * 3 * sizeof(float));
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
                Rl.UpdateMeshBuffer(mesh, 0, p, r.Count * 3 * sizeof(float), r.Start * 3 * sizeof(float));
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
