using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// Content that is generated at load rather than written out: an object key of its own (a
/// "track", say) whose description the expander turns into children of the object. Expanders
/// are registered with the engine; the engine itself knows none.
/// </summary>
public interface IObjectExpander
{
    /// <summary>The object key it reads, such as "track"; messages name the content by it too.</summary>
    string Key { get; }

    /// <summary>
    /// Whether siblings may share this name: objects named for their kind and read in order
    /// (the waypoints of a path), authored or generated.
    /// </summary>
    bool MayRepeat(string name);

    /// <summary>
    /// Adds the generated children to the owner; a fault is a <see cref="ContentException"/>.
    /// While <see cref="ContentLoader.Checking"/>, the objects built are only checked and dropped.
    /// </summary>
    void Expand(GameObject owner, JsonElement description, LoadContext ctx);

    /// <summary>
    /// Rewrites a scene written against another once its bases are folded in, before any object is
    /// built: for content worked out at load from the scene itself (a circuit made from the date, and
    /// what the rig names on its lap). <paramref name="change"/> applies a change as a "set" entry does;
    /// a fault is a <see cref="ContentException"/>. Nothing by default.
    /// </summary>
    void Shape(JsonObject scene, LoadContext ctx, Action<JsonObject> change) { }
}
