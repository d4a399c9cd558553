// Runs N headless autopilot races of the game, each with its own seed and a fresh store, and
// counts how they ended: finished, died, out of fuel; and any that threw, hung or left a store
// that does not parse. Exits 1 when any race threw, hung or broke its store.
//   AutopilotRaces APP_DLL WORK_DIR N [FIRST_SEED] [JOBS] [FRAME_LIMIT]
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

// Usage errors return 2, to be told apart from the 1 of a failed race.
if (args.Length < 3)
{
    Console.Error.WriteLine("usage: AutopilotRaces APP_DLL WORK_DIR N [FIRST_SEED] [JOBS] [FRAME_LIMIT]");
    return 2;
}
var app = args[0];
var work = args[1];
int n = int.Parse(args[2], CultureInfo.InvariantCulture);
int first = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
int jobs = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 4;
// Three laps take about 10,000 frames at 60 per second; this leaves room for a slow race and no more.
long frameLimit = args.Length > 5 ? long.Parse(args[5], CultureInfo.InvariantCulture) : 60 * 400;

var clock = Stopwatch.StartNew();
// Each iteration writes its own slot, so the parallel runs need no lock and the results stay in
// seed order whichever finishes first.
var results = new Race[n];
Parallel.For(0, n, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i => results[i] = Run(first + i));
clock.Stop();

int Count(Func<Race, bool> f) => results.Count(f);
foreach (var r in results.Where(r => r.Faults.Count > 0))
    Console.WriteLine($"seed {r.Seed}: {string.Join("; ", r.Faults)}");
// Sorted, so the ends serve as the minimum and maximum below; races without a readable score are
// left out.
var scores = results.Where(r => r.Score != null).Select(r => r.Score!.Value).Order().ToArray();
// An even count averages the middle two, and dividing by 2.0 keeps the half: 4, 5, 7, 9 gives 6,
// and 4, 5 gives 4.5.
double median = scores.Length == 0 ? 0 : scores.Length % 2 == 1 ? scores[scores.Length / 2] : (scores[scores.Length / 2 - 1] + scores[scores.Length / 2]) / 2.0;
// Races that gave no frame count would drag the median down. With an even count the upper middle
// is printed, so index 2 of four.
var frames = results.Where(r => r.Frames > 0).Select(r => r.Frames).ToArray();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"races={n} finished={Count(r => r.Outcome == "finished")} died={Count(r => r.Outcome == "died")} out_of_fuel={Count(r => r.Outcome == "out_of_fuel")} "
    + $"threw={Count(r => r.Threw)} hung={Count(r => r.Hung)} store_unreadable={Count(r => r.StoreUnreadable)} "
    + $"median_score={median} min_score={(scores.Length > 0 ? scores[0] : 0)} max_score={(scores.Length > 0 ? scores[^1] : 0)} "
    + $"median_frames={(frames.Length > 0 ? frames.Order().ElementAt(frames.Length / 2) : 0)} wall_seconds={clock.Elapsed.TotalSeconds:F1}"));
return results.Any(r => r.Threw || r.Hung || r.StoreUnreadable) ? 1 : 0;

// Runs one race as a child process and judges it from its exit status, its error output and the
// two files it writes. Called from several threads at once, it only reads the shared app, work and
// frameLimit.
Race Run(int seed)
{
    var dir = Path.Combine(work, "race-" + seed.ToString(CultureInfo.InvariantCulture));
    Directory.CreateDirectory(dir);
    var store = Path.Combine(dir, "store.json");
    var state = Path.Combine(dir, "state.json");
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in new[] { app, "--headless", "--autopilot", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--store", store,
                 "--frames", frameLimit.ToString(CultureInfo.InvariantCulture), "--state-out", state })
        psi.ArgumentList.Add(a);
    // The race keeps its log and settings beside its store, not in the user's folders.
    psi.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
    psi.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "data");
    psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
    using var p = Process.Start(psi)!;
    // Both pipes are drained while the race runs; a full pipe would block the child and make it
    // look hung.
    var stdout = p.StandardOutput.ReadToEndAsync();
    var stderr = p.StandardError.ReadToEndAsync();
    var race = new Race(seed);
    if (!p.WaitForExit(120_000))
    {
        // A killed race returns at once, so its files go unread, its score stays null and its
        // frames stay 0.
        p.Kill(entireProcessTree: true);
        race.Hung = true;
        race.Faults.Add("did not exit within 120 s");
        return race;
    }
    var err = stderr.Result;
    if (p.ExitCode != 0) { race.Threw = true; race.Faults.Add($"exit status {p.ExitCode}"); }
    // A race can exit with 0 and still have logged an exception; the first matching line is enough
    // to mark it.
    foreach (var line in err.Split('\n'))
        if (line.StartsWith("error:", StringComparison.Ordinal) || line.Contains("Unhandled exception", StringComparison.Ordinal) || line.StartsWith("   at ", StringComparison.Ordinal))
        {
            race.Threw = true;
            race.Faults.Add("log: " + line.Trim());
            break;
        }
    try
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(store));
        // A store without a Score entry counts as 0, but one without ints throws and is marked
        // unreadable.
        race.Score = doc.RootElement.GetProperty("ints").TryGetProperty("Score", out var s) ? s.GetInt32() : 0;
    }
    catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
    {
        race.StoreUnreadable = true;
        race.Faults.Add("store: " + e.Message);
    }
    try
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        race.Frames = doc.RootElement.GetProperty("frame").GetInt64();
        race.Outcome = doc.RootElement.GetProperty("objects").GetProperty("Player Mover/Bike").GetProperty("components")
            .GetProperty("autopilot").GetProperty("outcome").GetString() ?? "";
    }
    catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
    {
        race.Faults.Add("state: " + e.Message);
    }
    // An unreadable state file also leaves the outcome empty, so it is counted as hung here,
    // unless the race already threw.
    if (!race.Hung && race.Outcome == "" && !race.Threw)
    {
        race.Hung = true;
        race.Faults.Add($"no end within {frameLimit} frames");
    }
    return race;
}

/// <summary>
/// What one race came to. The flags are independent, so one race can add to more than one count in
/// the summary; an empty Outcome means none was read.
/// </summary>
sealed class Race(int seed)
{
    public int Seed { get; } = seed;
    public string Outcome { get; set; } = "";
    public int? Score { get; set; }
    public long Frames { get; set; }
    public bool Threw { get; set; }
    public bool Hung { get; set; }
    public bool StoreUnreadable { get; set; }
    public List<string> Faults { get; } = new();
}
