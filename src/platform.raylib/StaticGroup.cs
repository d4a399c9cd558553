using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>Baked scenery sharing one texture, one lit flag, whether it is see-through and whether it is the ground: drawn chunk by chunk with a single material.</summary>
internal sealed class StaticGroup(Texture? texture, bool unlit, bool seeThrough, bool ground)
{
    public readonly Texture? Texture = texture;
    public readonly bool Unlit = unlit;

    /// <summary>Its material lets what is behind show through: drawn after everything opaque.</summary>
    public readonly bool SeeThrough = seeThrough;

    /// <summary>The ground under everything, drawn after the rest of the opaque scenery.</summary>
    public readonly bool Ground = ground;
    public readonly List<StaticMember> Members = new();
    public readonly List<GpuChunk> Chunks = new();
}
