using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ModelGen.Bikes;
using RedlineLaps.Tools.ModelGen.Riders;

namespace RedlineLaps.Tools.ModelGen;

/// <summary>What every generated bike must keep: it fits the one vehicle collider and stands on the ground.</summary>
internal static class Checks
{
    /// <summary>
    /// The collider of every bike, (3.6, 6.6, 9) about (0, 3.4, 0), in model units (the scenes draw the models 1.7 times larger).
    /// </summary>
    private const float Scale = 1.7f;
    // The front tyre's tread may stand a hair proud of the box's front, as it always has (1 %).
    private static readonly Vector3 Low = new Vector3(-1.8f, 0.1f, -4.5f * 1.01f) / Scale;
    private static readonly Vector3 High = new Vector3(1.8f, 6.7f, 4.5f * 1.01f) / Scale;

    private static MeshData Build(IEnumerable<Model.Part> parts, bool coarse)
    {
        var m = new MeshData();
        foreach (var p in parts)
        {
            var part = p.ToMeshPart();
            m.Append(part.Build(coarse), part.Placement, part.color);
        }
        return m;
    }

    public static List<string> Run()
    {
        var problems = new List<string>();
        foreach (var s in Style.All)
        {
            foreach (var (what, parts) in new[] { ("bike", s.Body), ("rider", Figure.Parts(s.Rider).ToList()) })
            {
                var (min, max) = Build(parts, coarse: false).Bounds();
                if (min.X < Low.X || min.Z < Low.Z || max.X > High.X || max.Y > High.Y || max.Z > High.Z)
                    problems.Add($"{s.Template}: the {what} spans {min} to {max}, outside the collider's {Low} to {High}");
                if (min.Y < -0.02f) problems.Add($"{s.Template}: the {what} reaches {min.Y} below the ground");
            }
        }
        return problems;
    }

    /// <summary>The triangles of each model near and far, for docs/models.md.</summary>
    public static string Report()
    {
        var s = new System.Text.StringBuilder("template        bike near/far   rider near/far\n");
        foreach (var style in Style.All)
        {
            var rider = Figure.Parts(style.Rider).ToList();
            s.Append($"{style.Template,-15} {Build(style.Body, false).TriangleCount,5} / {Build(style.Body, true).TriangleCount,-5}  {Build(rider, false).TriangleCount,5} / {Build(rider, true).TriangleCount,-5}\n");
        }
        return s.ToString();
    }
}
