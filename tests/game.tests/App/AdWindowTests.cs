using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

/// <summary>The house card drawn in a window, where a display exists.</summary>
[Collection(WindowCollection.Name)]
public class AdWindowTests
{
    [WindowFact]
    public void The_card_draws_its_close_button_where_a_click_closes_it_grey_while_it_counts_down_and_red_once_it_closes()
    {
        Shoot(45, "counting down");
        Shoot(150, "closable");
    }

    private static void Shoot(int frames, string state)
    {
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "card.png");
        var r = AppProcess.Run(["--show-ad", "card", "--frames", frames.ToString(), "--dt", "0.0166666666667", "--screenshot", shot, "--store", Path.Combine(dir, "store.json")]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = PngPixels.Read(shot);
        // The window keeps 16:9 but may be shrunk to fit a small screen; the canvas scales with it.
        Assert.Equal(720.0 / 1280, (double)png.Height / png.Width, 2);
        double scale = png.Width / 1280.0;
        int X(double canvasX) => (int)Math.Round(canvasX * scale);

        // The button's centre on the canvas is (1214, 654): 28 in from the top right corner, 76 across.
        var (red, green, blue) = png.At(X(1214), X(720 - 654 + 26));
        if (state == "closable") Assert.True(red > 180 && green < 80 && blue < 80, $"the button is ({red}, {green}, {blue}), not red");
        else Assert.True(red < 100 && Math.Abs(red - blue) < 40, $"the button is ({red}, {green}, {blue}), not grey");

        // The panel sits in the middle of a darkened screen.
        var (pr, pg, pb) = png.At(X(640), X(500));
        Assert.True(pr < 60 && pg < 60 && pb < 80, $"the panel is ({pr}, {pg}, {pb})");
    }
}
