using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's place. The mesh is one primitive
/// (<c>shape</c>, <c>size</c>) or a model composed of <c>parts</c>, built once on wake; static
/// renderers (scenery) may be merged by the window host into a few large draws. Renderers in a
/// running scene whose models are the same share one mesh (<see cref="ModelMeshes"/>).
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

    /// <summary>
    /// Static scenery that the rest stands on (a track's terrain): a host may draw it after
    /// everything else, so that what covers it hides it from the depth test instead of being
    /// painted over it.
    /// </summary>
    public bool ground;
    /// <summary>Drawn with its coarse mesh at every distance (a see-through ghost needs no fine detail).</summary>
    public bool coarse;

    /// <summary>Drawn with this one's material: parts of one skin share one texture.</summary>
    public MeshRenderer? share_material_of;

    private MeshData? mesh;
    private MeshData? farMesh;
    private Material? material;

    /// <summary>The mesh drawn; built from the shape or parts unless set directly (generated scenery).</summary>
    public MeshData Mesh
    {
        get => mesh ??= Shared(coarse: false);
        set => mesh = farMesh = value;
    }

    /// <summary>Another model of parts in place of this one's (a bike restyled): its meshes are built, or shared, anew.</summary>
    public void UseParts(IEnumerable<MeshPart> model)
    {
        parts = new List<MeshPart>(model);
        mesh = farMesh = null;
    }

    /// <summary>
    /// The same model with its curved parts at half their segments, for a host to draw when the
    /// model is small on the screen; the mesh itself when nothing in it is curved or it was set directly.
    /// </summary>
    public MeshData FarMesh => farMesh ??= HasCurves() ? Shared(coarse: true) : Mesh;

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

    private MeshPart? Primitive => shape == MeshShape.None ? null : new MeshPart { shape = shape, size = size, segments = segments };

    private bool HasCurves()
    {
        if (Primitive is { IsCurved: true }) return true;
        foreach (var p in parts)
            if (p.IsCurved) return true;
        return false;
    }

    /// <summary>
    /// The mesh of this model from the run's shared meshes; built for itself where it is not in a
    /// running scene. A shared mesh is only read: a renderer that needs its own sets <see cref="Mesh"/>.
    /// </summary>
    private MeshData Shared(bool coarse)
    {
        if (GameObject?.Engine is not { } engine) return Build(coarse);
        return engine.Shared<ModelMeshes>().Get(ModelMeshes.KeyOf(Primitive, parts), coarse, () => Build(coarse));
    }

    private MeshData Build(bool coarse)
    {
        var result = new MeshData();
        if (Primitive is { } primitive) result.Append(primitive.Build(coarse), System.Numerics.Matrix4x4.Identity, Color.White);
        foreach (var p in parts) result.Append(p.Build(coarse), p.Placement, p.color);
        return result;
    }
}
