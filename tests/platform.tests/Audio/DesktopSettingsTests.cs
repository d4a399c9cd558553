/*
 * Checks how the desktop settings are read from and saved to their JSON file, each test in a
 * temporary folder of its own. The constructor reads the file and falls back to defaults, and Save
 * writes it and returns whether that worked. The tests make a second DesktopSettings on the same
 * path to see what really reached the disk. Neither a bad file nor a failed save may throw: each
 * leaves one line in the log.
 */
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Tests.Store;

namespace RedlineLaps.Platform.Tests.Audio;

public class DesktopSettingsTests
{
    /// <summary>
    /// Reading alone must not touch the disk: there is no file afterwards, and no log line, since a
    /// first start without settings is normal.
    /// </summary>
    [Fact]
    public void A_missing_file_gives_the_defaults_silently_and_creates_nothing()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var s = new DesktopSettings(folder.PathOf("config", "settings.json"), log);
        Assert.True(s.Captions);
        Assert.Empty(log.Lines);
        Assert.Empty(folder.AllFiles());
    }

    [Fact]
    public void The_volumes_and_reduced_motion_are_read_back_and_a_missing_volume_is_full()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("config", "settings.json");
        var log = new Log();
        Assert.True(new DesktopSettings(path, log) { MusicVolume = 0.25f, SoundVolume = 0.6f, ReducedMotion = true, Fullscreen = true }.Save());

        var back = new DesktopSettings(path, log);
        Assert.Equal((0.25f, 0.6f), (back.MusicVolume, back.SoundVolume));
        Assert.True(back.ReducedMotion);
        Assert.True(back.Fullscreen);
        // A volume of 0 is a real choice and has to stay 0, while the missing sound volume becomes
        // 1. Confusing the two would turn a muted player's music back on.
        File.WriteAllText(path, "{\"captions\": false, \"music_volume\": 0}");
        var partial = new DesktopSettings(path, log);
        Assert.Equal((0f, 1f), (partial.MusicVolume, partial.SoundVolume));
        Assert.False(partial.Fullscreen);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Saved_settings_are_read_back_and_leave_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("config", "settings.json");
        var log = new Log();
        var s = new DesktopSettings(path, log) { Captions = false };
        Assert.True(s.Save());

        Assert.False(new DesktopSettings(path, log).Captions);
        // Lists the whole folder, so a temporary file left behind by the save would show up beside
        // settings.json.
        Assert.Equal([Path.Combine("config", "settings.json")], folder.AllFiles());
        Assert.False((bool)JsonNode.Parse(File.ReadAllText(path))!["captions"]!);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Covers cut-off JSON, a root that isn't an object, values of the wrong type and volumes
    /// outside 0 to 1. One bad field is enough for the whole file to count as malformed.
    /// </summary>
    [Theory]
    [InlineData("{\"captions\": fal")]
    [InlineData("[true]")]
    [InlineData("null")]
    [InlineData("{\"captions\": \"no\"}")]
    [InlineData("{\"music_volume\": \"loud\"}")]
    [InlineData("{\"reduced_motion\": 1}")]
    [InlineData("{\"fullscreen\": \"yes\"}")]
    [InlineData("{\"sound_volume\": 1.5}")]
    [InlineData("{\"sound_volume\": -0.1}")]
    public void A_malformed_file_gives_the_defaults_with_one_log_line_and_is_kept_aside_when_saving(string text)
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("config", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        var log = new Log();

        var s = new DesktopSettings(path, log);
        Assert.True(s.Captions);
        Assert.Contains(path, Assert.Single(log.Lines));

        s.Captions = false;
        Assert.True(s.Save());
        Assert.False(new DesktopSettings(path, log).Captions);
        // The unreadable text must survive the save word for word under a .corrupt- name, so that
        // a player's hand-edited file isn't lost when the new one takes its place.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "settings.json.corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
    }

    [Fact]
    public void Settings_this_version_does_not_know_survive_a_save()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("config", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Neither "window" nor its contents are settings the class offers, so a save has to carry
        // them over from the file and change just its own fields.
        File.WriteAllText(path, """{"window": {"width": 1600, "full_screen": true}, "captions": true}""");

        var s = new DesktopSettings(path, new Log()) { Captions = false };
        Assert.True(s.Save());
        var saved = JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal(1600, (int)saved["window"]!["width"]!);
        Assert.False((bool)saved["captions"]!);
    }

    [Fact]
    public void A_save_that_cannot_be_written_reports_false_and_logs_instead_of_throwing()
    {
        using var folder = new TempFolder();
        // The config folder's place is taken by a file, so no folder can be made there.
        File.WriteAllText(folder.PathOf("config"), "not a folder");
        var log = new Log();
        var s = new DesktopSettings(folder.PathOf("config", "settings.json"), log) { Captions = false };
        Assert.False(s.Save());
        // The second failing save returns false as well but adds no log line, so repeated saves
        // don't flood the log.
        Assert.False(s.Save());
        Assert.Single(log.Lines);
        Assert.Equal("not a folder", File.ReadAllText(folder.PathOf("config")));
    }

    /// <summary>
    /// XDG_CONFIG_HOME is used when it is an absolute path. When it is unset or relative, the
    /// folder is .config under HOME. The variables come from a lookup passed in, so the test
    /// doesn't depend on the machine's own environment.
    /// </summary>
    [Theory]
    [InlineData("/xdg/config", "/home/rider", "/xdg/config/redline-laps/settings.json")]
    [InlineData(null, "/home/rider", "/home/rider/.config/redline-laps/settings.json")]
    [InlineData("relative/config", "/home/rider", "/home/rider/.config/redline-laps/settings.json")]
    public void The_file_lives_in_the_config_folder(string? configHome, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = configHome, ["HOME"] = home };
        Assert.Equal(expected, DesktopSettings.DefaultPath(name => env.GetValueOrDefault(name)));
    }
}
