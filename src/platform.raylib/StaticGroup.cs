using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>Baked scenery sharing one texture and one lit flag: drawn chunk by chunk with a single material.</summary>
internal sealed class StaticGroup(Texture? texture, bool unlit)
{
    public readonly Texture? Texture = texture;
    public readonly bool Unlit = unlit;
    public readonly List<StaticMember> Members = new();
    public readonly List<GpuChunk> Chunks = new();
}
