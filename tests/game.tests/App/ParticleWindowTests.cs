/*
 * Runs the real program in a window on a small made-up scene and checks that a particle burst is
 * drawn while it lives and costs nothing once spent. The test calls Shoot twice with different
 * lifetimes. Shoot writes the content folder, runs the game, then takes the magenta count from the
 * screenshot and the draw figures from the benchmark text on standard output.
 */
using System.Text.RegularExpressions;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

/// <summary>Particle bursts drawn in a window, where a display exists.</summary>
[Collection(WindowCollection.Name)]
public class ParticleWindowTests
{
    /// <summary>A camera looking at a magenta burst against the sky; the burst lives <paramref name="lifetime"/> seconds.</summary>
    private static (int Magenta, int DrawCalls, int Triangles) Shoot(double lifetime)
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "settings.json"), """{"scenes": ["Burst"]}""");
        // Both colours are magenta, so a particle's age cannot move it out of the colour being
        // counted. The lifetime is written with the invariant culture, because a decimal comma
        // would break the JSON.
        File.WriteAllText(Path.Combine(content, "scenes", "Burst.json"), $$"""
            {"environment": {"sky_top": "#3d7fd6", "sky_horizon": "#cfe0ee"},
             "objects": [
              {"name": "Camera", "position": [0, 0, -20], "components": [{"type": "Camera", "fov": 60}]},
              {"name": "Burst", "components": [{"type": "ParticleBurst", "count": 40, "lifetime": {{lifetime.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
                 "speed": 6, "size": 2, "gravity": 0, "lift": 0, "color": "#ff00ff", "end_color": "#ff00ff"}]}
             ]}
            """);
        var shot = Path.Combine(dir, "shot.png");
        // Twenty frames of 1/60 s end at about 0.33 s, which is inside a lifetime of 100 s and
        // well past one of 0.1 s.
        var r = AppProcess.Run(["--content", content, "--level", "Burst", "--frames", "20", "--dt", "0.0166666666667",
            "--bench", "--screenshot", shot, "--store", Path.Combine(dir, "store.json")]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngPixels.Read(shot);
        int magenta = 0;
        // Stepping by two both ways samples one pixel in four, so a count of 500 stands for
        // roughly 2000 magenta pixels on screen.
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (cr, cg, cb) = png.At(x, y);
                if (cr > 200 && cg < 60 && cb > 200) magenta++;
            }
        var bench = Regex.Match(r.Stdout, @"draw_calls_p50=(\d+) triangles_p50=(\d+)");
        Assert.True(bench.Success, r.Stdout);
        return (magenta, int.Parse(bench.Groups[1].Value), int.Parse(bench.Groups[2].Value));
    }

    [WindowFact]
    public void A_live_burst_draws_its_particles_in_one_call_and_a_spent_one_draws_nothing()
    {
        var live = Shoot(lifetime: 100);
        Assert.True(live.Magenta > 500, $"only {live.Magenta} magenta pixels: the burst is not drawn");
        Assert.Equal(1, live.DrawCalls);
        Assert.Equal(80, live.Triangles); // two a particle

        var spent = Shoot(lifetime: 0.1);
        Assert.Equal(0, spent.Magenta);
        Assert.Equal(0, spent.DrawCalls);
    }
}
