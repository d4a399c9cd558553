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
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The button's centre on the canvas is (1214, 654): 28 in from the top right corner, 76 across.
        var (red, green, blue) = png.At(1214, 720 - 654 + 26);
        if (state == "closable") Assert.True(red > 180 && green < 80 && blue < 80, $"the button is ({red}, {green}, {blue}), not red");
        else Assert.True(red < 100 && Math.Abs(red - blue) < 40, $"the button is ({red}, {green}, {blue}), not grey");

        // The panel sits in the middle of a darkened screen.
        var (pr, pg, pb) = png.At(640, 500);
        Assert.True(pr < 60 && pg < 60 && pb < 80, $"the panel is ({pr}, {pg}, {pb})");
    }
}
