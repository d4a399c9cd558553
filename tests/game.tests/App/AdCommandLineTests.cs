/*
 * Runs the whole program through AppProcess with ad settings and the developer's ad options, and
 * checks exit status, stderr and the state file written at the end. Refusals must end with status
 * 2 and one exact message, so a changed wording has to be changed here too. Content builds a
 * throwaway content folder for the tests that need settings other than the shipped ones.
 */
using System.Text.Json;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Tests.App;

public class AdCommandLineTests
{
    /// <summary>A content folder of one scene, "Empty", with these ad settings.</summary>
    private static (string Dir, string Content) Content(string ads, string scene)
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // With two dollar signs only the doubled braces are filled in and single ones stay JSON.
        // The ads argument must itself be JSON: {"video_fill": "mostly"} gives {"scenes":
        // ["Empty"], "ads": {"video_fill": "mostly"}}.
        File.WriteAllText(Path.Combine(content, "settings.json"), $$"""{"scenes": ["Empty"], "ads": {{ads}}}""");
        File.WriteAllText(Path.Combine(content, "scenes", "Empty.json"), scene);
        return (dir, content);
    }

    [Fact]
    public void A_wrong_ad_setting_stops_the_start_with_one_message_naming_the_setting()
    {
        var (dir, content) = Content("""{"video_fill": "mostly"}""", """{"objects": [{"name": "Ads", "components": [{"type": "AdsManager"}, {"type": "adInitialize"}]}]}""");

        var r = AppProcess.Run(["--headless", "--content", content, "--level", "Empty", "--frames", "1", "--store", Path.Combine(dir, "s.json")]);

        Assert.Equal(2, r.ExitCode);
        // The whole of stderr is compared, so a second line or a stack trace fails as well. The
        // file is named as content/settings.json, without the temporary folder before it.
        Assert.Equal("redline-laps: content error: content/settings.json: field 'ads.video_fill': must be \"always\", \"never\" or a fraction from 0 to 1", r.Stderr.Trim());
    }

    [Theory]
    [InlineData("card", "HouseCard")]
    [InlineData("reel", "HouseReel")]
    public void The_developer_option_opens_a_house_placement_at_the_start(string kind, string expected)
    {
        var dir = AppProcess.TempDir();
        var state = Path.Combine(dir, "state.json");
        // The state is written after the last frame, so the overlay must still be open at frame
        // 30, half a second in.
        var r = AppProcess.Run(["--headless", "--show-ad", kind, "--frames", "30", "--store", Path.Combine(dir, "s.json"), "--state-out", state]);
        Assert.Equal(0, r.ExitCode);
        // Searches the raw text, so this also depends on the dump writing one space after the
        // colon.
        Assert.Contains("\"ad_overlay\": \"" + expected + "\"", File.ReadAllText(state));
    }

    [Fact]
    public void The_state_names_each_banner_on_the_screen_and_none_while_a_ride_runs()
    {
        var dir = AppProcess.TempDir();
        var (splash, level) = (Path.Combine(dir, "splash.json"), Path.Combine(dir, "level.json"));
        var a = AppProcess.Run(["--headless", "--show-ad", "banner", "--frames", "60", "--store", Path.Combine(dir, "s.json"), "--state-out", splash]);
        // Asks for the same banner as the run before; the level and the skipped intro are what
        // differ, and the banner must stay off the screen.
        var b = AppProcess.Run(["--headless", "--show-ad", "banner", "--level", "Level_1", "--no-intro", "--frames", "60", "--store", Path.Combine(dir, "s.json"), "--state-out", level]);
        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.Stderr + b.Stderr);
        using var shown = JsonDocument.Parse(File.ReadAllText(splash));
        Assert.Equal("top", Assert.Single(shown.RootElement.GetProperty("ad_banners").EnumerateArray()).GetProperty("position").GetString());
        using var riding = JsonDocument.Parse(File.ReadAllText(level));
        // A time scale above zero proves that the ride is running, so the empty banner list
        // belongs to play and not to a pause.
        Assert.True(riding.RootElement.GetProperty("time_scale").GetSingle() > 0);
        Assert.Empty(riding.RootElement.GetProperty("ad_banners").EnumerateArray());
    }

    [Fact]
    public void The_developer_preview_of_a_content_without_house_cards_is_refused_in_one_line()
    {
        // The fill setting is valid here, so loading gets past it and the refusal comes from the
        // missing cards.
        var (dir, content) = Content("""{"video_fill": "always"}""", """{"objects": []}""");
        var r = AppProcess.Run(["--headless", "--content", content, "--show-ad", "card", "--frames", "1", "--store", Path.Combine(dir, "s.json")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal("redline-laps: --show-ad: the content has no house cards (\"ads\": \"cards\" in content/settings.json) to show", r.Stderr.Trim());
    }

    /// <summary>
    /// The value 1.5 is a readable number and is refused for its range alone, while "sometimes" is
    /// neither one of the two words nor a number.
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
