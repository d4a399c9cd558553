using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>Baked scenery sharing one texture and one lit flag, the ground or not: drawn chunk by chunk with a single material.</summary>
internal sealed class StaticGroup(Texture? texture, bool unlit, bool ground)
{
    public readonly Texture? Texture = texture;
    public readonly bool Unlit = unlit;
    public readonly bool Ground = ground;
    public readonly List<StaticMember> Members = new();
    public readonly List<GpuChunk> Chunks = new();
}
