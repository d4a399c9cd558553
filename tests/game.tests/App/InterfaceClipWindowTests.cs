using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

/// <summary>An image clipped to its parent's rectangle, drawn in a window where a display exists.</summary>
[Collection(WindowCollection.Name)]
public class InterfaceClipWindowTests
{
    [WindowFact]
    public void A_highlight_clipped_to_its_panel_draws_nothing_outside_the_panel_and_unclipped_it_sticks_out()
    {
        var clipped = Magenta(clipped: true);
        Assert.True(clipped.Inside > 1000, $"only {clipped.Inside} magenta pixels on the panel");
        Assert.Equal(0, clipped.Outside);
        var free = Magenta(clipped: false);
        Assert.True(free.Outside > 1000, $"only {free.Outside} magenta pixels off the panel: the fixture does not stick out");
    }

    /// <summary>The magenta pixels of a shot on the panel's rows right of its left edge, and elsewhere.</summary>
    private static (int Inside, int Outside) Magenta(bool clipped)
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "settings.json"), """{"scenes": ["Clip"]}""");
        // A grey 400 x 200 panel in the middle; a magenta bar 120 x 300 centred on its left edge, so it sticks out on three sides.
        File.WriteAllText(Path.Combine(content, "scenes", "Clip.json"), $$"""
            {"objects": [
              {"name": "Camera", "components": [{"type": "Camera"}]},
              {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
                {"name": "Panel", "components": [{"type": "UIRect", "size": [400, 200]}, {"type": "UIImage", "color": "#808080"}], "children": [
                  {"name": "Shine", "components": [
                    {"type": "UIRect", "anchor_min": [0, 0.5], "anchor_max": [0, 0.5], "size": [120, 300], "rotation": -15},
                    {"type": "UIImage", "color": "#ff00ff", "clip_to_parent": {{(clipped ? "true" : "false")}}}]}]}]}
             ]}
            """);
        var shot = Path.Combine(dir, "shot.png");
        var r = AppProcess.Run(["--content", content, "--level", "Clip", "--frames", "5", "--screenshot", shot, "--store", Path.Combine(dir, "store.json")]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngPixels.Read(shot);
        float scale = png.Height / 720f;
        float left = png.Width / 2f - 200 * scale, top = png.Height / 2f - 100 * scale, bottom = png.Height / 2f + 100 * scale;
        int inside = 0, outside = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (cr, cg, cb) = png.At(x, y);
                if (!(cr > 200 && cg < 60 && cb > 200)) continue;
                bool within = x >= left - 1 && y >= top - 1 && y <= bottom + 1;
                if (within) inside++; else outside++;
            }
        return (inside, outside);
    }
}
