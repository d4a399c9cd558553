using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace RedlineLaps.Platform.Raylib;

/// <summary>Issues the draw calls of the 3D world: one material, re-pointed at each surface's texture and colour.</summary>
internal sealed unsafe class MeshDrawer
{
    private readonly RlMaterial material;
    private readonly WorldShader shader;

    private readonly uint whiteId;
    private readonly RasterFlush? flush;

    /// <param name="shader">the world's shader</param>
    /// <param name="white">the plain white texture: surfaces drawn with it skip the texture fetch</param>
    /// <param name="flush">hands the draws to a software rasteriser along the way; null on a GPU</param>
    public MeshDrawer(WorldShader shader, Texture2D white, RasterFlush? flush)
    {
        this.flush = flush;
        this.shader = shader;
        whiteId = white.Id;
        material = Rl.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Draw calls issued, and the vertices and triangles they sent, since the counts were last reset.</summary>
    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }
    public int Triangles { get; private set; }

    public void ResetCounts()
    {
        DrawCalls = 0;
        Vertices = 0;
        Triangles = 0;
        flush?.BeginFrame();
    }

    public void Draw(GpuChunk chunk, in Matrix4x4 modelTransform, Texture2D texture, Raylib_cs.Color tint, bool unlit)
    {
        shader.SetUnlit(unlit);
        shader.SetTextured(texture.Id != whiteId);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        Rl.DrawMesh(chunk.Mesh, material, modelTransform);
        DrawCalls++;
        Vertices += chunk.Mesh.VertexCount;
        Triangles += chunk.Mesh.TriangleCount;
        flush?.Sent(chunk.Mesh.VertexCount);
    }

    public void Unload()
    {
        // The maps belong to the material; the shader is unloaded by its owner.
        Rl.MemFree(material.Maps);
    }
}
