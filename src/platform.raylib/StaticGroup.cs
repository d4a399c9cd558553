using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>Baked scenery sharing one texture, one lit flag and whether it is see-through: drawn chunk by chunk with a single material.</summary>
internal sealed class StaticGroup(Texture? texture, bool unlit, bool seeThrough)
{
    public readonly Texture? Texture = texture;
    public readonly bool Unlit = unlit;

    /// <summary>Its material lets what is behind show through: drawn after everything opaque.</summary>
    public readonly bool SeeThrough = seeThrough;
    public readonly List<StaticMember> Members = new();
    public readonly List<GpuChunk> Chunks = new();
}
