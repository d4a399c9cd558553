// Draws the game's textures and interface icons from code and writes them as PNG files, so
// that every picture in content/textures can be rebuilt exactly; also a contact sheet of
// them all for review. Nothing depends on the clock or an unseeded random source.
using RedlineLaps.Platform.Rendering.Png;
using RedlineLaps.Tools.ArtGen.Art;
using RedlineLaps.Tools.ArtGen.Raster;

bool sheetGiven = args.Length == 3 && args[1] == "--sheet";
if (args.Length != 1 && !sheetGiven)
{
    Console.Error.WriteLine("usage: artgen <output folder> [--sheet FILE]");
    return 2;
}
string output = args[0];
// By default the sheet goes beside this tool's sources, found from the repository root.
string? sheet = sheetGiven ? args[2]
    : Directory.Exists(Path.Combine("tools", "artgen")) ? Path.Combine("tools", "artgen", "contact_sheet.png") : null;
Directory.CreateDirectory(output);

var drawn = new List<(string File, Canvas Image)>();
foreach (var (file, draw) in Catalogue.All())
{
    var image = draw();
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
