/*
 * Turns the program's argument list into one object of settings that the rest of the start reads,
 * and refuses a bad list before any work begins. Parse walks the arguments once, a local function
 * taking the value that follows an option, and checks rules between options only after the walk.
 * Every refusal is thrown as a UsageException, which the caller prints as one line before it exits
 * with status 2. The setters are private, so nothing outside reassigns a setting after parsing.
 * Clock turns the chosen date into the time source the engine is given.
 */
using System.Globalization;

namespace RedlineLaps.App;

/// <summary>The command line. Automation relies on these names: keep them.</summary>
public sealed class CommandLine
{
    /// <summary>The level that <c>--autopilot</c> rides when no <c>--level</c> is given: the first level, not the splash.</summary>
    public const string AutopilotLevel = "Level_1";

    /// <summary>The scene to open; null opens the first scene of the build's list (the splash).</summary>
    public string? Level { get; private set; }
    /// <summary>
    /// Tells a level named by the user from one left open; the caller hands it on when it weighs
    /// the command line against a replayed script.
    /// </summary>
    public bool LevelGiven { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Stays above 0 and at most 1. A headless run always steps by it; a window run uses it only
    /// when DtGiven is set, and otherwise gets no fixed step.
    /// </summary>
    public double Dt { get; private set; } = 1.0 / 60;
    public bool DtGiven { get; private set; }
    /// <summary>
    /// Null sets no limit, and zero is accepted.
    /// </summary>
    public long? Frames { get; private set; }
    /// <summary>
    /// The default comes from the system's tick counter, so runs without --seed generally differ;
    /// SeedGiven tells a chosen seed from this one.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public string? InputFile { get; private set; }
    public string? RecordFile { get; private set; }
    public string? StateOut { get; private set; }
    /// <summary>
    /// Filled in the order given. It is read only when a state dump is written, so it has no effect
    /// without --state-out.
    /// </summary>
    public List<string> Watch { get; } = new();
    public string? Screenshot { get; private set; }
    public bool Bench { get; private set; }
    public string? StorePath { get; private set; }
    /// <summary>
    /// A folder given here only has to exist, while the places searched when it is null must hold a
    /// settings.json.
    /// </summary>
    public string? ContentDir { get; private set; }
    public bool Fullscreen { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    /// <summary>
    /// Needed because the width and height have defaults, so their values alone cannot show that
    /// --size was used.
    /// </summary>
    public bool SizeGiven { get; private set; }
    public bool Autopilot { get; private set; }
    public bool NoIntro { get; private set; }
    public string? ShowAd { get; private set; }
    /// <summary>
    /// Null leaves the ad settings of the content as they are; otherwise it lies from 0 to 1.
    /// </summary>
    public double? AdFill { get; private set; }
    public DateOnly? Date { get; private set; }

    /// <summary>The dates <c>--date</c> takes: those the daily circuit is made for.</summary>
    public static readonly DateOnly FirstDate = new(2000, 1, 1), LastDate = new(2199, 12, 31);
    /// <summary>
    /// Calls that share a frame run in the order they were given, as FrameCaller goes through this
    /// list from the start.
    /// </summary>
    public List<FrameCall> Calls { get; } = new();
    public bool Help { get; private set; }

    /// <summary>
    /// Plain text that takes nothing from the code: the defaults, limits and date range quoted here
    /// must be changed by hand together with the properties and with Parse.
    /// </summary>
    public const string Usage = """
        Redline Laps: a motorbike lap racer.

        usage: redline-laps [options]

          --level NAME       open that scene (default: the first of the build, the splash;
                             with --autopilot, Level_1)
          --headless         no window: a fixed frame time, input from --input, nothing drawn
          --dt S             the frame time in seconds: headless 1/60 unless given; in
                             the window a fixed step instead of the time a frame
                             took, so that the run ends as the same headless one
          --frames N         stop after N frames
          --seed N           seed the random source
          --input FILE       feed an input script ({"events": [...]}), or replay a recording
          --record FILE      (window only) write the session as a recording that
                             --headless --input FILE replays to the same state
          --state-out FILE   write the state at exit as JSON
          --watch WHAT       add an object to --state-out: a path from the scene root, or tag:NAME
          --screenshot FILE  save a PNG of the last frame (window only)
          --bench            print one line of timing figures at exit
          --store PATH       the store file (also REDLINE_LAPS_STORE)
          --content DIR      the content folder (default: the one beside the program)
          --fullscreen       start in full screen (F11 toggles)
          --size WxH         the window's size (default 1280x720), shrunk to fit
                             the desktop where it is larger
          --autopilot        a rider plays the ride through the same swipes a player
                             makes; headless, the run ends once the bike stands after
                             the finish, a death or an empty tank
          --no-intro         open the level as a retry does, straight into play (the
                             first level of a run plays its intro otherwise)
          --show-ad KIND     (developer) open a house placement at the start: card,
                             reel or banner, outside the game's own calls
          --ad-fill F        (developer) how much every house ad source fills: always,
                             never or a fraction from 0 to 1, whatever the settings say
          --date YYYY-MM-DD  (developer) the calendar date the whole game reads (the
                             daily circuit, the wheel's days), 2000-01-01 to
                             2199-12-31; the time of day runs on from the real one
          --call FRAME:OBJECT:COMPONENT.MEMBER[=VALUE]
                             (developers) at that frame call a component's public
                             method, with VALUE as its one text argument, or set its
                             field to VALUE; OBJECT is a path from the scene root
          --help             this text

        Controls: drag the mouse left or right (or the arrow keys, A and D) to change lanes,
        up or down (W, S) for boost and slow motion; Escape is back; F11 full screen.
        """;

    /// <summary>
    /// The engine's clock: the real one, or with <see cref="Date"/> the real one moved by whole days
    /// to that date, so that the time of day runs on and midnight still turns the day.
    /// </summary>
    public Func<DateTime> Clock()
    {
        if (Date is not { } date) return () => DateTime.Now;
        // Worked out once, when Clock is called. If today is the 3rd and the date asked for is the
        // 10th, the shift is 7 days, so 14:30 today reads as 14:30 on the 10th and the next
        // midnight gives the 11th. Working it out on each reading would hold the date still. It is
        // negative for a date in the past.
        var shift = date.ToDateTime(TimeOnly.MinValue) - DateTime.Today;
        return () => DateTime.Now + shift;
    }

    /// <summary>Parses the arguments; throws <see cref="UsageException"/> for an unknown option or a bad value.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Shares the loop's index: taking a value moves it on, so the loop does not then read
            // that value as an option.
            string Value()
            {
                // Only a double dash marks the next option. "--level --headless" is thus a missing
                // value, while "--seed -5" gets through with its negative number.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{a} needs a value");
                // An empty value is most often an unset shell variable: say so rather than guess a path.
                if (args[i + 1].Length == 0) throw new UsageException($"{a} needs a value, not an empty one");
                return args[++i];
            }
            // A repeated option keeps its last value, except --watch and --call, which add to
            // their lists.
            switch (a)
            {
                case "--level": c.Level = Value(); c.LevelGiven = true; break;
                case "--headless": c.Headless = true; break;
                case "--dt":
                    var dt = Value();
                    // The finite test is what stops NaN, which passes both range comparisons. The
                    // invariant culture makes "0.02" mean the same on every machine, and "0,02" is
                    // refused.
                    if (!double.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d <= 0 || d > 1)
                        throw new UsageException($"--dt takes seconds above 0 and at most 1, not '{dt}'");
                    c.Dt = d;
                    c.DtGiven = true;
                    break;
                case "--frames":
                    var fr = Value();
                    // With no number styles allowed only digits pass, so "-1", "+5" and a number
                    // too large for a long all fail in the parse.
                    if (!long.TryParse(fr, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f < 0) throw new UsageException($"--frames takes a whole number, not '{fr}'");
                    c.Frames = f;
                    break;
                case "--seed":
                    var sd = Value();
                    if (!int.TryParse(sd, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) throw new UsageException($"--seed takes a 32-bit integer, not '{sd}'");
                    c.Seed = s;
                    c.SeedGiven = true;
                    break;
                case "--input": c.InputFile = Value(); break;
                case "--record": c.RecordFile = Value(); break;
                case "--state-out": c.StateOut = Value(); break;
                case "--watch": c.Watch.Add(Value()); break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--bench": c.Bench = true; break;
                case "--store": c.StorePath = Value(); break;
                case "--content": c.ContentDir = Value(); break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--size":
                    var sz = Value();
                    var parts = sz.Split('x');
                    // The count is tested first so that both parts exist when they are read.
                    // "1280X720" gives one part and "1x2x3" three, and both are refused.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var sw) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var sh) || sw < 320 || sh < 180 || sw > 16384 || sh > 16384)
                        throw new UsageException($"--size takes a window size such as 1280x720 (at least 320x180), not '{sz}'");
                    (c.WindowWidth, c.WindowHeight) = (sw, sh);
                    c.SizeGiven = true;
                    break;
                case "--autopilot": c.Autopilot = true; break;
                case "--no-intro": c.NoIntro = true; break;
                case "--show-ad":
                    var kind = Value();
                    if (kind is not ("card" or "reel" or "banner")) throw new UsageException($"--show-ad takes card, reel or banner, not '{kind}'");
                    c.ShowAd = kind;
                    break;
                case "--ad-fill":
                    var fill = Value();
                    // An exact word wins over a number; NaN fails the comparisons and is refused
                    // along with anything outside 0 to 1.
                    c.AdFill = fill switch
                    {
                        "always" => 1,
                        "never" => 0,
                        _ => double.TryParse(fill, NumberStyles.Float, CultureInfo.InvariantCulture, out var share) && share >= 0 && share <= 1
                            ? share
                            : throw new UsageException($"--ad-fill takes always, never or a fraction from 0 to 1, not '{fill}'"),
                    };
                    break;
                case "--date":
                    var day = Value();
                    // The month and day need two digits and the day must exist in the calendar;
                    // both end dates are allowed.
                    c.Date = DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) && date >= FirstDate && date <= LastDate
                        ? date
                        : throw new UsageException($"--date takes a calendar date YYYY-MM-DD from {FirstDate:yyyy-MM-dd} to {LastDate:yyyy-MM-dd}, not '{day}'");
                    break;
                case "--call":
                    var call = Value();
                    // FrameCall.Parse answers null for a malformed text, which becomes a usage
                    // error here. It splits at the first two colons only, so a VALUE may hold
                    // colons itself.
                    c.Calls.Add(FrameCall.Parse(call) ?? throw new UsageException($"--call takes {FrameCall.Form}, not '{call}'"));
                    break;
                // Does not end the walk: a bad argument after it still throws, and the error is
                // shown instead of the help.
                case "--help" or "-h": c.Help = true; break;
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        // Checked after the loop, so the order of the options does not matter.
        if (c.Headless)
        {
            // Nothing is drawn and no input is read from a window, so there is nothing to save.
            if (c.Screenshot != null) throw new UsageException("--screenshot needs a window: it cannot be used with --headless");
            if (c.RecordFile != null) throw new UsageException("--record needs a window: it cannot be used with --headless");
            if (c.SizeGiven) throw new UsageException("--size needs a window: it cannot be used with --headless");
        }
        return c;
    }
}

/// <summary>
/// The message carries neither the program's name nor the hint to try --help; the caller adds both.
/// </summary>
public sealed class UsageException(string message) : Exception(message);
