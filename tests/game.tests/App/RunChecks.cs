using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

/// <summary>What a refused run must look like from outside: one line, status two, nothing left behind.</summary>
internal static class RunChecks
{
    public const string EarlierOutput = """{"from": "an earlier run"}""";

    public static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>A fresh folder holding "file" (a plain file) and "keep.json" (an earlier run's output).</summary>
    public static string Folder()
    {
        var dir = AppProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
        File.WriteAllText(Path.Combine(dir, "keep.json"), EarlierOutput);
        return dir;
    }

    public static string[] Expand(string dir, IEnumerable<string> args) => args.Select(a => a.Replace("{dir}", dir)).ToArray();

    public static void AssertOneMessage(AppProcess.Outcome r, string fragment)
    {
        Assert.Equal(2, r.ExitCode);
        Assert.DoesNotContain("   at ", r.Stderr);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith("redline-laps: ", line);
        Assert.Contains(fragment, line);
    }

    public static void AssertUntouched(string dir)
    {
        Assert.Equal(["file", "keep.json"], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).Order());
        Assert.Equal(EarlierOutput, File.ReadAllText(Path.Combine(dir, "keep.json")));
    }
}
