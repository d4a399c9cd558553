// Draws the game's textures and interface icons from code and writes them as PNG files, so
// that every picture in content/textures can be rebuilt exactly; also a contact sheet of
// them all for review. Nothing depends on the clock or an unseeded random source.
using RedlineLaps.Platform.Rendering.Png;
using RedlineLaps.Tools.ArtGen.Art;
using RedlineLaps.Tools.ArtGen.Raster;

string? output = null, sheet = null, scenes = null;
bool usage = false;
for (int i = 0; i < args.Length && !usage; i++)
{
    if (args[i] is "--sheet" or "--scenes")
    {
        if (i + 1 >= args.Length) { usage = true; break; }
        if (args[i] == "--sheet") sheet = args[++i]; else scenes = args[++i];
    }
    else if (output == null && !args[i].StartsWith("--")) output = args[i];
    else usage = true;
}
if (usage || output == null)
{
    Console.Error.WriteLine("usage: artgen <output folder> [--sheet FILE] [--scenes DIR]");
    return 2;
}
// By default the sheet goes beside this tool's sources and the scenes are the game's, both found from the repository root.
sheet ??= Directory.Exists(Path.Combine("tools", "artgen")) ? Path.Combine("tools", "artgen", "contact_sheet.png") : null;
scenes ??= Path.Combine("content", "scenes");
if (!Directory.Exists(scenes))
{
    Console.Error.WriteLine($"artgen: the level previews draw each level's circuit from its scene, and there is no folder {scenes}: run from the repository root or pass --scenes DIR");
    return 2;
}
Directory.CreateDirectory(output);

var drawn = new List<(string File, Canvas Image)>();
foreach (var (file, draw) in Catalogue.All(scenes))
{
    Canvas image;
    try
    {
        image = draw();
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine($"artgen: {file}: {e.Message}");
        return 2;
    }
    image.PadEdges();
    PngEncoder.Write(Path.Combine(output, file), image.Width, image.Height, image.ToRgba(), PngPixelFormat.Rgba);
    Console.WriteLine($"{file,-24} {image.Width}x{image.Height}");
    drawn.Add((file, image));
}
if (sheet != null)
{
    var contact = ContactSheet.Compose(drawn);
    PngEncoder.Write(sheet, contact.Width, contact.Height, contact.ToRgba(), PngPixelFormat.Rgba);
    Console.WriteLine($"contact sheet            {sheet} ({contact.Width}x{contact.Height})");
}
else
{
    Console.WriteLine("no contact sheet (run from the repository root, or pass --sheet FILE)");
}
return 0;
