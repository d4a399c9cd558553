/*
 * Checks the window size that WindowFit.Fit returns for an asked size and a monitor size.
 */
using RedlineLaps.Platform.Raylib;

namespace RedlineLaps.Game.Tests.App;

public class WindowFitTests
{
    /// <summary>
    /// A 0 by 0 monitor leaves the size as asked. On 640 by 480 the width 592 sets the height, 592
    /// * 9 / 16 = 333, and 320 by 180 comes out even for a 300 by 200 monitor.
    /// </summary>
    [Theory]
    // asked for, the monitor, the window opened
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720, 1194, 672)]
    [InlineData(1280, 720, 1366, 768, 1280, 720)]
    [InlineData(720, 1280, 1920, 1080, 571, 1016)]
    [InlineData(720, 1280, 800, 1400, 720, 1280)]
    [InlineData(1024, 768, 0, 0, 1024, 768)]
    [InlineData(200, 100, 1920, 1080, 320, 180)]
    [InlineData(3840, 2160, 640, 480, 592, 333)]
    [InlineData(3840, 2160, 300, 200, 320, 180)]
    public void A_window_larger_than_the_monitor_less_its_margin_shrinks_with_its_aspect_and_a_smaller_one_opens_as_asked(
        int width, int height, int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowFit.Fit(width, height, monitorWidth, monitorHeight));
    }
}
