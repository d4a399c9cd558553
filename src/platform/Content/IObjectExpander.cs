using System.Text.Json;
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
}
