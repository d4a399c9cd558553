using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// One merged, static piece of a track's scenery, at its final world position; drawn with one
/// call, with the named texture if it has one. <paramref name="Ground"/> marks the ground that
/// the rest stands on, which the window draws after the rest.
/// </summary>
public sealed record TrackMesh(string Name, MeshData Mesh, string? Texture = null, bool Ground = false);
