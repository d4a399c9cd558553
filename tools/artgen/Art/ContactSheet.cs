using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// Every picture on one page for review: the skins at half size, the livery or suit panel of
/// each also on a shaded box as a fairing or torso shows it, and the icons on both a light and
/// a dark checkerboard.
/// </summary>
internal static class ContactSheet
{
    private const int Gap = 16;
    private const int IconGap = 8;

    public static Canvas Compose(IReadOnlyList<(string File, Canvas Image)> images)
    {
        var skins = images.Where(i => i.File.Contains("_skin_")).Select(i => i.Image).ToList();
        // The menu's pictures are larger than an icon: they get a band of their own at half size.
        var pictures = images.Where(i => !i.File.Contains("_skin_") && i.Image.Height > 128).Select(i => i.Image).ToList();
        var others = images.Where(i => !i.File.Contains("_skin_") && i.Image.Height <= 128).Select(i => i.Image).ToList();
        int columns = 5;
        int width = Gap + columns * (256 + Gap);
        int skinRows = (skins.Count + columns - 1) / columns;
        int iconWidth = others.Sum(i => i.Width + IconGap) + IconGap;
        int iconRows = Math.Max(1, (iconWidth + width - 1) / width);
        int pictureRows = (pictures.Count + columns - 1) / columns;
        int height = Gap + skinRows * (256 + Gap) + skinRows * (160 + Gap) + 2 * iconRows * (128 + 2 * Gap) + pictureRows * (180 + Gap) + Gap;

        var sheet = new Canvas(width, height);
        sheet.Fill(Shapes.Rect(0, 0, width, height), Palette.Hex("#3A3D44"));
        int y = Gap;
        for (int i = 0; i < skins.Count; i++)
        {
            int col = i % columns, row = i / columns;
            sheet.Draw(skins[i], Gap + col * (256 + Gap), y + row * (256 + Gap), skins[i].Width / 256);
        }
        y += skinRows * (256 + Gap);
        for (int i = 0; i < skins.Count; i++)
        {
            int col = i % columns, row = i / columns;
            PreviewBox.Draw(sheet, LiveryPanel(skins[i]), Gap + col * (256 + Gap) + 128, y + row * (160 + Gap) + 4);
        }
        y += skinRows * (160 + Gap);
        foreach (bool dark in new[] { false, true })
        {
            int x = IconGap;
            int bandTop = y;
            Checker(sheet, 0, bandTop, width, iconRows * (128 + 2 * Gap), dark);
            int rowY = bandTop + Gap;
            foreach (var image in others)
            {
                if (x + image.Width + IconGap > width) { x = IconGap; rowY += 128 + 2 * Gap; }
                sheet.Draw(image, x, rowY + (128 - image.Height) / 2);
                x += image.Width + IconGap;
            }
            y += iconRows * (128 + 2 * Gap);
        }
        Checker(sheet, 0, y, width, pictureRows * (180 + Gap) + Gap, dark: true);
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            int shrink = Math.Max(1, (p.Width + 255) / 256);
            sheet.Draw(p, Gap + i % columns * (256 + Gap), y + Gap + i / columns * (180 + Gap), shrink);
        }
        return sheet;
    }

    /// <summary>The livery or suit quarter of a skin, as the fairing or torso shows it.</summary>
    private static Canvas LiveryPanel(Canvas skin)
    {
        var panel = new Canvas(SkinLayout.Panel, SkinLayout.Panel);
        panel.Draw(skin, 0, 0);
        return panel;
    }

    private static void Checker(Canvas c, int x0, int y0, int w, int h, bool dark)
    {
        var a = dark ? Palette.Hex("#1E1F24") : Palette.Hex("#D8DADF");
        var b = dark ? Palette.Hex("#2C2E35") : Palette.Hex("#F4F5F7");
        for (int y = y0; y < Math.Min(c.Height, y0 + h); y++)
            for (int x = x0; x < Math.Min(c.Width, x0 + w); x++)
                c[x, y] = ((x / 8 + y / 8) & 1) == 0 ? a : b;
    }
}
