using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's place. The mesh is one primitive
/// (<c>shape</c>, <c>size</c>) or a model composed of <c>parts</c>, built once on wake; static
/// renderers (scenery) may be merged by the window host into a few large draws.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape shape = MeshShape.None;
    public System.Numerics.Vector3 size = System.Numerics.Vector3.One;
    public int segments = 12;
    public List<MeshPart> parts = new();
    public Color color = Color.White;
    public Texture? texture;
    public bool unlit;
    public bool is_static;

    /// <summary>Drawn with this one's material: parts of one skin share one texture.</summary>
    public MeshRenderer? share_material_of;

    private MeshData? mesh;
    private Material? material;

    /// <summary>The mesh drawn; built from the shape or parts unless set directly (generated scenery).</summary>
    public MeshData Mesh
    {
        get => mesh ??= Build();
        set => mesh = value;
    }

    /// <summary>The material of this renderer (or of the one it shares); changing it changes the look at once.</summary>
    public Material Material
    {
        get
        {
            if (share_material_of != null && share_material_of != this) return share_material_of.Material;
            return material ??= new Material { Color = color, MainTexture = texture, Unlit = unlit };
        }
        set => material = value;
    }

    private MeshData Build()
    {
        var result = new MeshData();
        if (shape != MeshShape.None)
            result.Append(new MeshPart { shape = shape, size = size, segments = segments }.Build(), System.Numerics.Matrix4x4.Identity, Color.White);
        foreach (var p in parts) result.Append(p.Build(), p.Placement, p.color);
        return result;
    }
}
