using System.Numerics;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// A triangle mesh in the game's own left-handed space (y up, z forward), with per-vertex
/// colours that multiply the material's colour and texture. Triangles wind clockwise when
/// seen from their front. The window host converts handedness when it uploads the mesh.
/// </summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> UVs = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();

    /// <summary>Bumped on every change so that a host knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public void MarkChanged() => Version++;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        UVs.Add(uv);
        Colors.Add(color);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Appends another mesh, transformed by the matrix (row-vector convention) and tinted.</summary>
    public void Append(MeshData other, Matrix4x4 transform, Color tint)
    {
        int baseIndex = Positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], transform));
            var n = Vector3.TransformNormal(other.Normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            UVs.Add(other.UVs[i]);
            Colors.Add(other.Colors[i] * tint);
        }
        // A mirroring transform would turn every triangle inside out: keep the winding.
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < other.Indices.Count; i += 3)
        {
            int a = other.Indices[i] + baseIndex, b = other.Indices[i + 1] + baseIndex, c = other.Indices[i + 2] + baseIndex;
            if (mirrored) AddTriangle(a, c, b); else AddTriangle(a, b, c);
        }
        Version++;
    }

    /// <summary>The axis-aligned bounds of the vertices, (min, max); zero for an empty mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
