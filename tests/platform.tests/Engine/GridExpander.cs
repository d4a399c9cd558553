using System.Numerics;
using System.Text.Json;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>
/// Generated content for the loader's tests: <c>"grid": N</c> adds a child "Cells" holding N
/// objects all named "cell", one unit apart along x.
/// </summary>
internal sealed class GridExpander : IObjectExpander
{
    public string Key => "grid";

    public bool MayRepeat(string name) => name == "cell";

    public void Expand(GameObject owner, JsonElement description, LoadContext ctx)
    {
        if (description.ValueKind != JsonValueKind.Number || !description.TryGetInt32(out int count))
            throw new FormatException("must be a whole number of cells");
        var cells = new GameObject("Cells");
        cells.SetParent(owner);
        for (int i = 0; i < count; i++)
        {
            var cell = new GameObject("cell");
            cell.SetParent(cells);
            cell.Transform.LocalPosition = new Vector3(i, 0, 0);
        }
    }
}
