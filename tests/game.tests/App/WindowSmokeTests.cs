/*
 * Runs the game through AppProcess for a fixed number of frames, has it save a screenshot and
 * judges the picture by its pixel colours. Each test takes a temporary directory for the picture
 * and the store, checks the exit code first so that a failed start shows its error text, and only
 * then decodes the PNG.
 */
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
        var r = AppProcess.Run(new[] { "--level", "Level_1", "--no-intro", "--frames", "90", "--screenshot", shot, "--store", store });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngPixels.Read(shot);
        Assert.True(png.Width >= 640 && png.Height >= 360);

        // Many distinct colours, not one flat fill.
        var colours = new HashSet<int>();
        // One pixel in seven each way is enough here, since only the variety of colours counts and
        // not their area.
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7)
            {
                var (cr, cg, cb) = png.At(x, y);
                // Each channel keeps its top five bits, so near shades count as one colour: 200
                // and 207 both become 25.
                colours.Add((cr >> 3) << 10 | (cg >> 3) << 5 | (cb >> 3));
            }
        Assert.True(colours.Count > 40, $"only {colours.Count} colours: the picture looks blank");

        // A blue sky on top, the grey road at the bottom middle.
        var (sr, sg, sb) = png.At(png.Width / 2, png.Height / 20);
        Assert.True(sb > sr && sb > 120, $"the top of the picture is not sky: {sr},{sg},{sb}");
        var (rr, rg, rb) = png.At(png.Width / 2, png.Height * 19 / 20);
        Assert.True(Math.Abs(rr - rg) < 30 && Math.Abs(rg - rb) < 30 && rr < 150, $"the bottom middle is not road: {rr},{rg},{rb}");
    }

    [WindowFact]
    public void The_pickup_showcase_opens_by_name_and_shows_the_pickups_colours_that_no_road_has()
    {
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var r = AppProcess.Run(new[] { "--level", "pickup_showcase", "--frames", "10", "--screenshot", shot, "--store", Path.Combine(dir, "store.json") });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngPixels.Read(shot);
        int pink = 0, cyan = 0, purple = 0, yellow = 0;
        // Every pixel is read, because the pickups are small and the limits below are absolute
        // pixel counts.
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (cr, cg, cb) = png.At(x, y);
                // The ranges do not overlap: cyan and purple share some reds, but cyan needs green
                // above 160 and purple green below 90.
                if (cr > 190 && cg < 110 && cb > 90 && cb < 190) pink++;          // the revive heart
                else if (cr < 120 && cg > 160 && cb > 180) cyan++;               // the hourglass glass
                else if (cr > 70 && cr < 170 && cg < 90 && cb > 170) purple++;   // its caps
                else if (cr > 200 && cg > 170 && cb < 80) yellow++;              // star, chevron, ramp bands
            }
        Assert.True(pink > 150 && cyan > 80 && purple > 80 && yellow > 400,
            $"pink {pink}, cyan {cyan}, purple {purple}, yellow {yellow}: pickups are missing from the picture");
    }
}
