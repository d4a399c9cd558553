namespace RedlineLaps.Platform.Content;

/// <summary>
/// A component whose fields must agree with the rest of its scene: a waypoint it names lies on
/// the lap and is of the kind it needs, a count matches the path it counts. The loader asks each
/// one once the whole scene is built and its references bound, before anything wakes; a fault
/// stops the load like any other content error.
/// </summary>
public interface ICheckedAtLoad
{
    void CheckAtLoad(LoadCheck check);
}

/// <summary>Where a load check's messages point: the scene's file, the component's object and its type, as the loader's own messages do.</summary>
public sealed class LoadCheck(string file, string objectPath, string component)
{
    public string File { get; } = file;
    public string ObjectPath { get; } = objectPath;

    /// <summary>The content error of one field of the component.</summary>
    public ContentException Fault(string field, string problem) => new(File, ObjectPath, component + "." + field, problem);
}
