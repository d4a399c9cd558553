/*
 * Keeps the GPU chunks of each MeshData, keyed by object identity. Get uploads when the data's
 * version differs from the entry's and stamps the entry with the frame. Evict compares those
 * stamps with its own frame, so both must be given the same counter.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Meshes of moving renderers, uploaded once per version of their data and forgotten a few
/// seconds after nothing draws them (pickups and traffic come and go within a scene).
/// </summary>
internal sealed class DynamicMeshCache(MeshUploader uploader)
{
    internal sealed class Entry
    {
        public readonly List<GpuChunk> Chunks = new();
        public int Version;
        public Vector3 Min, Max;
        public long LastUsed;
    }

    private readonly Dictionary<MeshData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> evicted = new();

    public int Count => entries.Count;

    public Entry Get(MeshData data, long frame)
    {
        if (!entries.TryGetValue(data, out var e))
        {
            // One version behind, so the check below fails and the first Get uploads.
            e = new Entry { Version = data.Version - 1 };
            entries.Add(data, e);
        }
        if (e.Version != data.Version)
        {
            Release(e);
            uploader.Upload(data, e.Chunks);
            e.Version = data.Version;
            // Inverted bounds let the first chunk set both corners; with no chunks, Min stays
            // above Max.
            e.Min = new Vector3(float.MaxValue);
            e.Max = new Vector3(float.MinValue);
            foreach (var c in e.Chunks)
            {
                e.Min = Vector3.Min(e.Min, c.Min);
                e.Max = Vector3.Max(e.Max, c.Max);
            }
        }
        e.LastUsed = frame;
        return e;
    }

    public void Evict(long frame)
    {
        // An entry last used on frame 100 survives frame 360 (260 unused) and goes on 480 (380,
        // over 300).
        if (!FrameEviction.Due(frame)) return;
        foreach (var (data, e) in entries)
            if (FrameEviction.Stale(frame, e.LastUsed)) evicted.Add(data);
        foreach (var data in evicted)
        {
            Release(entries[data]);
            entries.Remove(data);
        }
        evicted.Clear();
    }

    /// <summary>
    /// Call while the graphics context still exists, since unloading frees GPU buffers.
    /// </summary>
    public void Clear()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }

    private static void Release(Entry e)
    {
        foreach (var c in e.Chunks) c.Unload();
        e.Chunks.Clear();
    }
}
