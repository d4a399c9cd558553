using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>One merged, static piece of a track's scenery, at its final world position; drawn with one call.</summary>
public sealed record TrackMesh(string Name, MeshData Mesh, string? Texture = null);
