using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// One load of one file: where messages point, and the references to resolve once every
/// object of the file exists (so that a reference may point forward).
/// </summary>
public sealed record LoadContext(Engine Engine, string File, string? ObjectPath)
{
    private readonly List<(string ObjectPath, string Field, string Target, Action<GameObject> Bind)> pending = new();

    /// <summary>The roots of a scene being loaded.</summary>
    public List<GameObject>? Roots { get; set; }

    /// <summary>The root of a template being built; its references are relative to it.</summary>
    public GameObject? TemplateRoot { get; set; }

    public void Defer(string objectPath, string field, string target, Action<GameObject> bind) =>
        pending.Add((objectPath, field, target, bind));

    public void ResolveAll()
    {
        foreach (var (objectPath, field, target, bind) in pending)
        {
            var found = Resolve(target) ?? throw new ContentException(File, objectPath, field, $"refers to '{target}', which is not in this file");
            bind(found);
        }
        pending.Clear();
    }

    private GameObject? Resolve(string target)
    {
        if (TemplateRoot != null) return target is "" or "." ? TemplateRoot : TemplateRoot.FindChild(target);
        if (Roots == null) return null;
        int slash = target.IndexOf('/');
        var rootName = slash < 0 ? target : target[..slash];
        foreach (var r in Roots)
        {
            if (r.Name != rootName) continue;
            var found = slash < 0 ? r : r.FindChild(target[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }
}
