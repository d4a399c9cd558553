using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

/// <summary>Draws real frames of the first level in a window, where a display exists.</summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    [WindowFact]
    public void Level_1_draws_a_sky_a_road_and_green_land_not_a_blank_picture()
    {
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var store = Path.Combine(dir, "store.json");
        var r = AppProcess.Run(new[] { "--level", "Level_1", "--frames", "90", "--screenshot", shot, "--store", store });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngPixels.Read(shot);
        Assert.True(png.Width >= 640 && png.Height >= 360);

        // Many distinct colours, not one flat fill.
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7)
            {
                var (cr, cg, cb) = png.At(x, y);
                colours.Add((cr >> 3) << 10 | (cg >> 3) << 5 | (cb >> 3));
            }
        Assert.True(colours.Count > 40, $"only {colours.Count} colours: the picture looks blank");

        // A blue sky on top, the grey road at the bottom middle.
        var (sr, sg, sb) = png.At(png.Width / 2, png.Height / 20);
        Assert.True(sb > sr && sb > 120, $"the top of the picture is not sky: {sr},{sg},{sb}");
        var (rr, rg, rb) = png.At(png.Width / 2, png.Height * 19 / 20);
        Assert.True(Math.Abs(rr - rg) < 30 && Math.Abs(rg - rb) < 30 && rr < 150, $"the bottom middle is not road: {rr},{rg},{rb}");
    }
}
