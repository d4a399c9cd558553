using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ModelGen.Model;

/// <summary>
/// One part of a model as a template writes it: the fields of the platform's <see cref="MeshPart"/>,
/// with what is left at its default left out of the file.
/// </summary>
internal sealed record Part(MeshShape Shape, Vector3 Size, Vector4 Uv)
{
    public Vector3 Position { get; init; }
    public Vector3 Euler { get; init; }
    public string? Color { get; init; }
    public int? Segments { get; init; }
    public Vector2? Taper { get; init; }
    public IReadOnlyList<Vector2>? Profile { get; init; }
    public IReadOnlyList<Vector3>? Path { get; init; }
    public float? Round { get; init; }
    public bool Unlit { get; init; }
    public bool NearOnly { get; init; }

    /// <summary>The same part on the other side of the bike (x negated); a tube's points and a turn about y or z follow.</summary>
    public Part Mirrored() => this with
    {
        Position = Position with { X = -Position.X },
        Euler = new Vector3(Euler.X, -Euler.Y, -Euler.Z),
        Path = Path?.Select(p => p with { X = -p.X }).ToList(),
    };

    /// <summary>The platform's part, to build the mesh this part makes.</summary>
    public MeshPart ToMeshPart() => new()
    {
        shape = Shape,
        size = Size,
        position = Position,
        euler = Euler,
        color = Color is null ? RedlineLaps.Platform.Rendering.Color.White : Hex(Color),
        segments = Segments ?? 12,
        taper = Taper ?? new Vector2(0.6f, 0.6f),
        uv = Uv,
        profile = Profile?.ToList() ?? new(),
        path = Path?.ToList() ?? new(),
        round = Round ?? 0,
        unlit = Unlit,
        near_only = NearOnly,
    };

    private static RedlineLaps.Platform.Rendering.Color Hex(string s)
    {
        int v = Convert.ToInt32(s[1..7], 16);
        float a = s.Length >= 9 ? Convert.ToInt32(s[7..9], 16) / 255f : 1f;
        return new((v >> 16 & 255) / 255f, (v >> 8 & 255) / 255f, (v & 255) / 255f, a);
    }
}
