using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Rendering.Png;

namespace RedlineLaps.Game.Tests.App;

/// <summary>
/// The window keeps on the GPU what it has uploaded and lets the copies go: a baked static box
/// hidden and shown again comes back where it was, and a picture whose pixels were let go after
/// upload, forgotten while nothing drew it, is read again from its file when it is drawn again.
/// </summary>
[Collection(WindowCollection.Name)]
public class UploadedDataWindowTests
{
    // A fixed step of 0.02 s: frame N ends at N / 50 seconds of the clip.
    [WindowTheory]
    [InlineData(3, true, true)]      // both as loaded
    [InlineData(10, false, false)]   // both hidden
    [InlineData(30, true, false)]    // the static box shown again from the chunk's own positions
    [InlineData(1330, true, true)]   // the sign shown again long after its texture was forgotten
    public void Hidden_then_shown_again_a_box_and_a_picture_are_drawn_as_they_were(int frames, bool red, bool blue)
    {
        var (reds, greens, blues) = Count(Shot(frames));
        Assert.True(greens > 2000, $"only {greens} green pixels: the fixture's always-shown static box is missing");
        Assert.True(red ? reds > 2000 : reds == 0, $"frame {frames}: {reds} red pixels from the static box that blinks");
        Assert.True(blue ? blues > 2000 : blues == 0, $"frame {frames}: {blues} blue pixels from the textured sign");
    }

    private static string Shot(int frames)
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        foreach (var sub in new[] { "scenes", "clips", "textures" }) Directory.CreateDirectory(Path.Combine(content, sub));
        File.WriteAllText(Path.Combine(content, "settings.json"), """{"scenes": ["Blink"]}""");
        // A white sign's texture is plain blue: drawn white, its picture was lost.
        var pixels = new byte[16 * 16 * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (20, 40, 230, 255);
        PngEncoder.Write(Path.Combine(content, "textures", "sign_face.png"), 16, 16, pixels, PngPixelFormat.Rgba);
        // The red box is hidden from 0.12 s to 0.3 s; the sign from 0.12 s to 26 s, long enough for
        // the window to forget its unused texture.
        File.WriteAllText(Path.Combine(content, "clips", "blink.json"), """
            {"length": 27, "wrap": "once", "curves": [
              {"path": "Red", "property": "active", "keys": [[0, 1], [0.1, 1], [0.12, 0], [0.3, 0], [0.32, 1]]},
              {"path": "Sign", "property": "active", "keys": [[0, 1], [0.1, 1], [0.12, 0], [26, 0], [26.02, 1]]}]}
            """);
        File.WriteAllText(Path.Combine(content, "scenes", "Blink.json"), """
            {"objects": [
              {"name": "Camera", "components": [{"type": "Camera"}]},
              {"name": "Green", "position": [2.5, 0, 10], "components": [{"type": "MeshRenderer", "shape": "box", "size": [2, 2, 2], "color": "#00ff00", "unlit": true, "is_static": true}]},
              {"name": "Blinker", "components": [{"type": "AnimationPlayer", "clips": ["blink"], "play_on_start": "blink"}], "children": [
                {"name": "Red", "position": [-2.5, 0, 10], "components": [{"type": "MeshRenderer", "shape": "box", "size": [2, 2, 2], "color": "#ff0000", "unlit": true, "is_static": true}]},
                {"name": "Sign", "position": [0, 2.5, 10], "components": [{"type": "MeshRenderer", "shape": "box", "size": [2, 2, 2], "texture": "sign_face", "unlit": true}]}]}
             ]}
            """);
        var shot = Path.Combine(dir, "shot.png");
        var r = AppProcess.Run(["--content", content, "--level", "Blink", "--dt", "0.02", "--frames", frames.ToString(), "--screenshot", shot, "--store", Path.Combine(dir, "store.json")]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        return shot;
    }

    private static (int Red, int Green, int Blue) Count(string shot)
    {
        var png = PngPixels.Read(shot);
        int red = 0, green = 0, blue = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (cr, cg, cb) = png.At(x, y);
                if (cr > 200 && cg < 60 && cb < 60) red++;
                else if (cg > 200 && cr < 60 && cb < 60) green++;
                else if (cb > 180 && cr < 60 && cg < 90) blue++;
            }
        return (red, green, blue);
    }
}
