using RedlineLaps.Game.Tests.Support;
using static RedlineLaps.Game.Tests.App.RunChecks;

namespace RedlineLaps.Game.Tests.App;

/// <summary>What the window host tells the player about the display and the sound device.</summary>
[Collection(WindowCollection.Name)]
public class DisplayTests
{
    public static TheoryData<string?, string?> NoUsableDisplay => new()
    {
        { null, null },
        // The graphics library draws through X11 only: a Wayland socket alone is no display to it.
        { null, "wayland-9" },
        { ":4242", null },
    };

    [Theory]
    [MemberData(nameof(NoUsableDisplay))]
    public void Without_a_display_the_window_host_says_so_suggests_headless_and_leaves_no_outputs(string? display, string? wayland)
    {
        var dir = Folder();
        var r = AppProcess.Run(Expand(dir, ["--frames", "1", "--store", "{dir}/store.json", "--state-out", "{dir}/keep.json",
                "--record", "{dir}/made/ride.json", "--screenshot", "{dir}/made/deeper/shot.png"]),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        AssertOneMessage(r, "no display");
        Assert.Contains("--headless", r.Stderr);
        AssertUntouched(dir);
    }

    [WindowFact]
    public void A_window_run_prints_nothing_on_the_terminal_with_or_without_a_sound_device()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(["--frames", "5", "--store", Path.Combine(dir, "store.json")]);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.Stderr);
        Assert.Equal("", r.Stdout);
    }
}
