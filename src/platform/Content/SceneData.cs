using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Content;

/// <summary>A loaded scene file: its root objects (not yet started) and its look.</summary>
public sealed record SceneData(string Name, List<GameObject> Roots, SceneEnvironment Environment);
