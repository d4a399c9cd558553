/*
 * Runs the whole program through AppProcess and judges it by exit status, stderr and the state
 * file, to check how advertising settings and options are handled at the start. Bad values must
 * end the run with status 2 and one exact message; a good --show-ad value must leave an overlay
 * open in the written state. Tests that need files take their own temporary folder.
 */
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

public class AdCommandLineTests
{
    [Fact]
    public void A_wrong_ad_setting_stops_the_start_with_one_message_naming_the_setting()
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The value "mostly" is neither of the two accepted words nor a number, and the expected
        // text names the field by its full path, ads.video_fill.
        File.WriteAllText(Path.Combine(content, "settings.json"), """{"scenes": ["Empty"], "ads": {"video_fill": "mostly"}}""");
        File.WriteAllText(Path.Combine(content, "scenes", "Empty.json"), """{"objects": [{"name": "Ads", "components": [{"type": "AdsManager"}, {"type": "adInitialize"}]}]}""");

        var r = AppProcess.Run(["--headless", "--content", content, "--level", "Empty", "--frames", "1", "--store", Path.Combine(dir, "s.json")]);

        Assert.Equal(2, r.ExitCode);
        Assert.Equal("redline-laps: content error: content/settings.json: field 'ads.video_fill': must be \"always\", \"never\" or a fraction from 0 to 1", r.Stderr.Trim());
    }

    [Theory]
    [InlineData("card", "HouseCard")]
    [InlineData("reel", "HouseReel")]
    public void The_developer_option_opens_a_house_placement_at_the_start(string kind, string expected)
    {
        var dir = AppProcess.TempDir();
        var state = Path.Combine(dir, "state.json");
        // The 30 frames leave the overlay still showing when --state-out writes the state.
        var r = AppProcess.Run(["--headless", "--show-ad", kind, "--frames", "30", "--store", Path.Combine(dir, "s.json"), "--state-out", state]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("\"ad_overlay\": \"" + expected + "\"", File.ReadAllText(state));
    }

    /// <summary>
    /// The value 1.5 parses as a number but lies above 1, so this case covers the range check,
    /// while "sometimes" covers the wording.
    /// </summary>
    [Theory]
    [InlineData("--show-ad", "popup", "--show-ad takes card, reel or banner, not 'popup'")]
    [InlineData("--ad-fill", "sometimes", "--ad-fill takes always, never or a fraction from 0 to 1, not 'sometimes'")]
    [InlineData("--ad-fill", "1.5", "--ad-fill takes always, never or a fraction from 0 to 1, not '1.5'")]
    public void The_developer_options_refuse_a_wrong_value_in_one_line(string option, string value, string message)
    {
        var r = AppProcess.Run(["--headless", option, value]);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal($"redline-laps: {message} (try --help)", r.Stderr.Trim());
    }
}
