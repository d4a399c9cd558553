using System.Text.Json;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// The showroom bike an info-panel card shows, as the menu scene puts it together: the card is
/// the bike's entry in `model_selection.bikes_panel_sprites`, its body the `bike_crb` of the
/// template its `heavy_menu` child is made from, and its livery the skin of its entry in `bikes_texture`.
/// Read from the game's own files, so a bike given another style draws as that style.
/// </summary>
internal sealed record ShowroomBike(string Template, Livery Livery, IReadOnlyList<MeshPart> Body)
{
    /// <summary>
    /// The bike whose card is <paramref name="card"/> (a texture name), from the scenes folder's
    /// menu.json and the templates folder beside it. Throws a FormatException naming the file.
    /// </summary>
    public static ShowroomBike Read(string scenesFolder, string card)
    {
        var menu = Path.Combine(scenesFolder, "menu.json");
        var (template, livery) = Guard(menu, () =>
        {
            using var doc = JsonDocument.Parse(SceneFileText.Read(menu));
            var objects = doc.RootElement.GetProperty("objects");
            var selection = Find(objects, "model_selection") ?? throw new FormatException("no object has a model_selection");
            var sprites = Names(selection, "bikes_panel_sprites");
            int i = Array.IndexOf(sprites, card);
            if (i < 0) throw new FormatException($"no showroom bike shows {card} (model_selection.bikes_panel_sprites)");
            var bikes = Names(selection, "bikes");
            var skins = Names(selection, "bikes_texture");
            if (i >= bikes.Length || i >= skins.Length) throw new FormatException($"{card} is bike {i + 1} of bikes_panel_sprites, but bikes or bikes_texture has no bike {i + 1}");
            var bike = At(objects, bikes[i]) ?? throw new FormatException($"bike {i + 1}, '{bikes[i]}', is not in the scene");
            var model = Child(bike, "heavy_menu") ?? throw new FormatException($"'{bikes[i]}' has no child heavy_menu, the model the showroom turns");
            if (!model.TryGetProperty("template", out var t) || t.ValueKind != JsonValueKind.String)
                throw new FormatException($"'{bikes[i]}/heavy_menu' is not made from a template");
            var livery = Livery.All.FirstOrDefault(l => skins[i] == $"bike_skin_{l.Number}")
                ?? throw new FormatException($"bike {i + 1} wears '{skins[i]}', which is none of the skins bike_skin_1 to bike_skin_{Livery.All.Length}");
            return (t.GetString()!, livery);
        });

        var folder = Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(scenesFolder))) ?? ".", "templates");
        var file = Path.Combine(folder, template + ".json");
        if (!File.Exists(file)) throw new FormatException($"{menu}: the bike of {card} is made from the template '{template}', and there is no {file}");
        var body = Guard(file, () =>
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var crb = Child(doc.RootElement, "bike_crb") ?? throw new FormatException("the template has no child bike_crb, the bike's body");
            var renderer = Components(crb).FirstOrDefault(c => Type(c) == "MeshRenderer");
            if (renderer.ValueKind != JsonValueKind.Object || !renderer.TryGetProperty("parts", out var parts))
                throw new FormatException("bike_crb has no MeshRenderer with parts");
            // Plain data: reading parts looks nothing up in an engine's assets.
            var context = new LoadContext(null!, file, "bike_crb");
            return (List<MeshPart>)ValueReader.Read(parts, typeof(List<MeshPart>), context, "bike_crb", "MeshRenderer.parts")!;
        });
        return new ShowroomBike(template, livery, body);
    }

    private static T Guard<T>(string file, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (ContentException e)
        {
            throw new FormatException(e.Message, e);
        }
        catch (Exception e) when (e is FormatException or IOException or JsonException or UnauthorizedAccessException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException($"{file}: {e.Message}", e);
        }
    }

    private static string? Type(JsonElement component) =>
        component.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;

    private static IEnumerable<JsonElement> Components(JsonElement o) =>
        o.TryGetProperty("components", out var c) && c.ValueKind == JsonValueKind.Array ? c.EnumerateArray() : [];

    private static IEnumerable<JsonElement> Children(JsonElement o) =>
        o.TryGetProperty("children", out var c) && c.ValueKind == JsonValueKind.Array ? c.EnumerateArray() : [];

    private static JsonElement? Child(JsonElement o, string name)
    {
        foreach (var c in Children(o))
            if (c.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == name) return c;
        return null;
    }

    /// <summary>An object by its path of names from the scene's roots.</summary>
    private static JsonElement? At(JsonElement roots, string path)
    {
        var names = path.Split('/');
        JsonElement? here = null;
        foreach (var r in roots.EnumerateArray())
            if (r.TryGetProperty("name", out var n) && n.GetString() == names[0]) { here = r; break; }
        for (int i = 1; i < names.Length && here is { } o; i++) here = Child(o, names[i]);
        return here;
    }

    /// <summary>The first component of a type anywhere in the scene, depth first.</summary>
    private static JsonElement? Find(JsonElement objects, string type)
    {
        foreach (var o in objects.EnumerateArray())
        {
            foreach (var c in Components(o))
                if (Type(c) == type) return c;
            if (o.TryGetProperty("children", out var children) && Find(children, type) is { } found) return found;
        }
        return null;
    }

    private static string[] Names(JsonElement component, string field)
    {
        if (!component.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException($"model_selection has no list {field}");
        return list.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"model_selection.{field} holds {e.ValueKind}, not a name")).ToArray();
    }
}
