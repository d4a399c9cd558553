namespace RedlineLaps.Platform.Core;

/// <summary>The XDG folders of the game, each with its usual fallback under the home folder.</summary>
public static class DataDirectories
{
    public const string AppFolder = "redline-laps";

    public static string Data(Func<string, string?>? env = null) => Resolve(env, "XDG_DATA_HOME", ".local/share");
    public static string Config(Func<string, string?>? env = null) => Resolve(env, "XDG_CONFIG_HOME", ".config");
    public static string State(Func<string, string?>? env = null) => Resolve(env, "XDG_STATE_HOME", ".local/state");

    private static string Resolve(Func<string, string?>? env, string variable, string fallback)
    {
        env ??= Environment.GetEnvironmentVariable;
        var root = env(variable);
        // The XDG rules ignore a relative value.
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            var home = env("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = Path.Combine(home, fallback);
        }
        return Path.Combine(root, AppFolder);
    }
}
