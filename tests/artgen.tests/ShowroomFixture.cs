/*
 * Gives the card tests two places to read from: the repository's real content folder, and a
 * throwaway one whose showroom they may spoil. The throwaway folder lays out scenes and templates
 * side by side under a unique temporary root, and copies its two sound models from the real
 * content, so Repository must find that first. A test constructs the fixture, may edit the menu
 * text, reads cards through the scenes path, then disposes it to delete the folder.
 */
namespace RedlineLaps.ArtGen.Tests;

/// <summary>The game's folders, found by walking up from the test's folder to the repository.</summary>
internal static class Repository
{
    public static string Content
    {
        get
        {
            // A folder named content is not enough: it must hold scenes/menu.json, so the climb
            // passes over any other on its way to the drive's root, where Parent turns null and
            // the loop ends.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "scenes", "menu.json"))) return candidate;
            }
            throw new DirectoryNotFoundException("no content folder with scenes/menu.json above " + AppContext.BaseDirectory);
        }
    }

    public static string Scenes => Path.Combine(Content, "scenes");
}

/// <summary>
/// A content folder of its own: a menu scene whose showroom has two bikes, a tourer in the second
/// skin and a naked bike in the first, the game's two models for them, and two faulty models.
/// </summary>
internal sealed class ShowroomFixture : IDisposable
{
    private const string Menu = """
        {
          "objects": [
            {
              "name": "Showroom bikes",
              "children": [
                {"name": "Showroom bike 1", "children": [{"name": "Shadow", "template": "vehicle_shadow"}, {"name": "heavy_menu", "template": "touring_bike"}]},
                {"name": "Showroom bike 2", "children": [{"name": "heavy_menu", "template": "naked_bike"}]}
              ]
            },
            {
              "name": "Menu Canvas",
              "children": [
                {
                  "name": "Showroom",
                  "components": [
                    {
                      "type": "model_selection",
                      "bikes": ["Showroom bikes/Showroom bike 1", "Showroom bikes/Showroom bike 2"],
                      "bikes_texture": ["bike_skin_2", "bike_skin_1"],
                      "bikes_panel_sprites": ["bike_card_1", "bike_card_2"]
                    }
                  ]
                }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// A fresh Guid in the name keeps fixtures that are alive at the same time out of each other's
    /// folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "artgen-showroom-" + Guid.NewGuid().ToString("N"));

    public ShowroomFixture()
    {
        Directory.CreateDirectory(Scenes);
        var templates = Directory.CreateDirectory(Path.Combine(root, "templates")).FullName;
        File.WriteAllText(Path.Combine(Scenes, "menu.json"), Menu);
        foreach (var name in new[] { "touring_bike", "naked_bike" })
            File.Copy(Path.Combine(Repository.Content, "templates", name + ".json"), Path.Combine(templates, name + ".json"));
        File.WriteAllText(Path.Combine(templates, "broken_bike.json"), Body("""{"shape": "blob", "size": [1, 1, 1]}"""));
        // The box is 9 high and centred at 4.5, so it stands on the ground and reaches from 0 to
        // 9.
        File.WriteAllText(Path.Combine(templates, "giant_bike.json"), Body("""{"shape": "box", "size": [1, 9, 1], "position": [0, 4.5, 0]}"""));
    }

    public string Scenes => Path.Combine(root, "scenes");

    /// <summary>Changes the menu scene's text: the first match of <paramref name="find"/> becomes <paramref name="replace"/>.</summary>
    public void Edit(string find, string replace)
    {
        var file = Path.Combine(Scenes, "menu.json");
        var text = File.ReadAllText(file);
        // Only the first match changes, and a text that is not found fails here, so a test cannot
        // go on with a menu that was never altered.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the fixture's menu has no {find}");
        File.WriteAllText(file, text[..at] + replace + text[(at + find.Length)..]);
    }

    private static string Body(string part) =>
        $$"""{"name": "heavy", "children": [{"name": "bike_crb", "components": [{"type": "MeshRenderer", "texture": "bike_skin_1", "parts": [{{part}}]}]}]}""";

    public void Dispose()
    {
        // A file still held open raises IOException, which is swallowed so that a failed clean-up
        // does not fail the test; the folder then stays in the temporary directory.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
