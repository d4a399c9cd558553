using System.Globalization;
using System.Text;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// The meshes built from models of parts, one per distinct model for the whole run: every
/// instance of a template (six traffic bikes of one style, every shadow) draws the same mesh,
/// which a host uploads once. A model is known by the values of its parts, not by where it came from.
/// </summary>
public sealed class ModelMeshes
{
    private readonly Dictionary<string, MeshData> near = new();
    private readonly Dictionary<string, MeshData> far = new();

    /// <summary>Distinct models built so far (near and far copies count once).</summary>
    public int Count => near.Count;

    public MeshData Get(string key, bool coarse, Func<MeshData> build)
    {
        var cache = coarse ? far : near;
        if (!cache.TryGetValue(key, out var m)) cache[key] = m = build();
        return m;
    }

    /// <summary>A key that two models share exactly when every value that shapes their mesh is the same.</summary>
    public static string KeyOf(MeshPart? primitive, IReadOnlyList<MeshPart> parts)
    {
        var s = new StringBuilder(parts.Count * 96);
        if (primitive != null) Append(s, primitive);
        s.Append('|');
        foreach (var p in parts) Append(s, p);
        return s.ToString();
    }

    private static void Append(StringBuilder s, MeshPart p)
    {
        var c = CultureInfo.InvariantCulture;
        s.Append((int)p.shape).Append(';')
            .Append(p.size.ToString("R", c)).Append(p.position.ToString("R", c)).Append(p.euler.ToString("R", c))
            .Append(p.color.R.ToString("R", c)).Append(',').Append(p.color.G.ToString("R", c)).Append(',')
            .Append(p.color.B.ToString("R", c)).Append(',').Append(p.color.A.ToString("R", c)).Append(';')
            .Append(p.segments).Append(';').Append(p.taper.ToString("R", c)).Append(p.uv.ToString("R", c))
            .Append(p.round.ToString("R", c)).Append(p.unlit ? 'u' : '-').Append(p.near_only ? 'n' : '-');
        foreach (var q in p.profile) s.Append(q.ToString("R", c));
        s.Append(';');
        foreach (var q in p.path) s.Append(q.ToString("R", c));
        s.Append('/');
    }
}
