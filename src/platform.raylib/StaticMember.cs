using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>A static renderer baked into the scenery batch, with what it looked like when it was baked.</summary>
internal sealed class StaticMember(MeshRenderer renderer, int index)
{
    public readonly MeshRenderer Renderer = renderer;
    public readonly int Index = index;
    public MeshData Mesh = null!;
    public int Version;
    public Material Material = null!;
    public Color Color;
    public Texture? Texture;
    public bool Unlit;
    public bool Ground;
    public Matrix4x4 World;

    /// <summary>Baked with its material's opacity below one: the batch draws it after the opaque scenery.</summary>
    public bool SeeThrough => Color.A < 0.999f;

    /// <summary>Whether its vertices are in place on the GPU (a hidden member is collapsed to a point).</summary>
    public bool Shown = true;

    /// <summary>Changed after baking: now drawn on its own, like a moving renderer.</summary>
    public bool Demoted;

    public int RangeStart, RangeCount;

    public void Capture()
    {
        Mesh = Renderer.Mesh;
        Version = Mesh.Version;
        Material = Renderer.Material;
        Color = Material.Color;
        Texture = Material.MainTexture;
        Unlit = Material.Unlit;
        Ground = Renderer.ground;
        World = Renderer.Transform.WorldMatrix;
    }

    /// <summary>Whether it no longer matches what was baked: no longer static (or no longer the ground, or now it), another mesh, material, place or look.</summary>
    public bool Changed()
    {
        if (!Renderer.is_static || Renderer.ground != Ground) return true;
        var m = Renderer.Mesh;
        if (!ReferenceEquals(m, Mesh) || m.Version != Version) return true;
        var mat = Renderer.Material;
        if (!ReferenceEquals(mat, Material) || mat.Color != Color || !ReferenceEquals(mat.MainTexture, Texture) || mat.Unlit != Unlit) return true;
        return Renderer.Transform.WorldMatrix != World;
    }
}
