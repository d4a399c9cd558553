using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// One merged, static piece of a track's scenery, at its final world position; drawn with one
/// call, with the named texture if it has one. <paramref name="Ground"/> marks the ground that
/// the rest stands on, which the window draws after the rest.
/// </summary>
public sealed record TrackMesh(string Name, MeshData Mesh, string? Texture = null, bool Ground = false)
{
    /// <summary>Drawn at its own colours whatever the light: lit windows, lamps.</summary>
    public bool Unlit { get; init; }

    /// <summary>Below 1 the mesh is see-through (light on the road), drawn after what is opaque.</summary>
    public float Opacity { get; init; } = 1;

    /// <summary>A picture the generator made, for a mesh with no content texture.</summary>
    public Texture? Picture { get; init; }

    /// <summary>Makes the component that moves the mesh each frame (the sea, the snow); the mesh is then its shape and is not baked.</summary>
    public Func<MeshData, LiveMesh>? Animator { get; init; }
}
