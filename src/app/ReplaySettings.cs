using RedlineLaps.Platform.Input;

namespace RedlineLaps.App;

/// <summary>
/// The seed and the level of a run whose input script was recorded with them: the recorded
/// ones, unless the command line gives its own, which win, with a note where they differ.
/// </summary>
public static class ReplaySettings
{
    public static (int Seed, string? Level) Choose(CommandLine cl, bool levelGiven, InputScript? script, TextWriter notes)
    {
        int seed = script?.Seed is not { } rs ? cl.Seed
            : !cl.SeedGiven ? rs
            : Given("--seed", cl.Seed, rs, cl.Seed == rs, notes);
        string? level = script?.Level is not { } rl ? cl.Level
            : !levelGiven ? rl
            : Given("--level", cl.Level!, rl, string.Equals(cl.Level, rl, StringComparison.OrdinalIgnoreCase), notes);
        return (seed, level);
    }

    private static T Given<T>(string option, T given, T recorded, bool same, TextWriter notes)
    {
        if (!same) notes.WriteLine($"redline-laps: {option} {given} differs from the recording's {recorded}; using {given}");
        return given;
    }
}
