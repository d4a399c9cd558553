using System.Diagnostics;
using RedlineLaps.App;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Hosting;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Store;

return Run(args);

static int Run(string[] args)
{
    CommandLine cl;
    try { cl = CommandLine.Parse(args); }
    catch (UsageException e)
    {
        Console.Error.WriteLine($"redline-laps: {e.Message} (try --help)");
        return 2;
    }
    // Answered before the path checks, so help appears even when a path on the same line is
    // unusable.
    if (cl.Help)
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
    if (PathOptions.Problem(cl) is { } pathProblem)
    {
        Console.Error.WriteLine($"redline-laps: {pathProblem}");
        return 2;
    }
    // Asked before the store is opened, so a run that cannot show anything leaves nothing behind.
    if (!cl.Headless && !RedlineLaps.Platform.Raylib.DisplayProbe.HasDisplay())
    {
        Console.Error.WriteLine($"redline-laps: {RedlineLaps.Platform.Raylib.WindowHost.NoDisplayMessage}");
        return 2;
    }
    // Compiles the game's code meanwhile, so the ride's first frames do not wait for it.
    CodeWarmup.Start([typeof(Engine).Assembly, typeof(RedlineLaps.Game.GameAssembly).Assembly, typeof(RedlineLaps.Track.TrackDescription).Assembly, typeof(RedlineLaps.Platform.Raylib.WindowHost).Assembly], threads: 3);
    // Created outside the try so that the finally can tidy up however Ride ends, by a return or an
    // exception. It removes nothing unless MakeFolders had made something.
    var paths = new PathOptions(cl);
    try { return Ride(cl, paths); }
    finally { paths.RemoveUnusedFolders(); }
}

static int Ride(CommandLine cl, PathOptions paths)
{
    var contentRoot = ContentLocator.Find(cl.ContentDir);
    if (contentRoot == null)
    {
        Console.Error.WriteLine("redline-laps: the content folder was not found (use --content DIR)");
        return 2;
    }

    InputScript? script = null;
    if (cl.InputFile != null)
    {
        try { script = InputScript.Load(cl.InputFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"redline-laps: --input {cl.InputFile}: {e.Message}");
            return 2;
        }
    }
    var (seed, chosenLevel) = ReplaySettings.Choose(cl, cl.LevelGiven, script, Console.Error);

    using var log = new Log(Log.DefaultPath(), toStderr: cl.Headless);
    if (log.FileProblem != null) Console.Error.WriteLine($"redline-laps: {log.FileProblem}");
    var opening = StoreSession.Open(cl.StorePath, log);
    if (opening.Message != null) Console.Error.WriteLine($"redline-laps: {opening.Message}");
    if (opening.Session == null) return opening.ExitStatus;
    using var storeSession = opening.Session;
    var store = storeSession.Store;
    store.WritesInBackground = true;
    var settings = new DesktopSettings(DesktopSettings.DefaultPath(), log);
    var engine = new Engine(new EngineOptions
    {
        ContentRoot = contentRoot,
        Store = store,
        Log = log,
        Settings = settings,
        Registry = ComponentRegistry.For(typeof(RedlineLaps.Game.GameAssembly).Assembly),
        Expanders = [new RedlineLaps.Track.TrackExpander()],
        Seed = seed,
        Clock = cl.Clock(),
    });
    if (script != null) engine.Input.EnqueueAll(script.Events);

    string level = "";
    try
    {
        // The build list is read here, inside the try, so a fault in it is one content error.
        level = chosenLevel ?? (cl.Autopilot ? CommandLine.AutopilotLevel : engine.Scenes.BuildList.FirstOrDefault() ?? "");
        if (level.Length == 0)
        {
            Console.Error.WriteLine("redline-laps: the build lists no scenes (\"scenes\" in the content's settings.json); use --level NAME");
            return 2;
        }
        if (engine.Scenes.Resolve(level) == null)
        {
            Console.Error.WriteLine($"redline-laps: no scene named '{level}'");
            return 2;
        }
        if (cl.NoIntro) RedlineLaps.Game.Opening.handle_intro_and_play.set_ist_time(engine, false);
        // Read before the scene wakes, so that a wrong ad setting stops the start with one message.
        var ads = engine.Ads.Settings;
        if (cl.AdFill is { } fill) engine.Ads.Use(ads.WithFill(new RedlineLaps.Platform.Ads.AdFill(fill)));
        // Everything the run can reach, before anything runs: a damaged file stops the start, not a ride.
        ContentCheck.Run(engine, level);
        engine.Scenes.LoadNow(level);
    }
    catch (ContentException e)
    {
        Console.Error.WriteLine($"redline-laps: content error: {e.Message}");
        return 2;
    }

    if (cl.Autopilot)
    {
        if (engine.FindWithTag("Player") is not { } bike)
        {
            Console.Error.WriteLine($"redline-laps: --autopilot: the scene '{level}' has no bike to ride");
            return 2;
        }
        // Headless, the run ends with the race; in the window the bike stays at its stand to be watched.
        bike.AddComponent(new RedlineLaps.Game.Autopilot.autopilot { quit_at_stand = cl.Headless });
    }

    if (cl.ShowAd != null)
    {
        try { engine.Ads.House.Preview(cl.ShowAd); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"redline-laps: --show-ad: {e.Message}");
            return 2;
        }
    }
    if (cl.Calls.Count > 0)
    {
        var caller = new GameObject("Frame calls") { SurvivesSceneLoad = true };
        caller.AddComponent(new FrameCaller { calls = cl.Calls });
        engine.Adopt(caller);
    }

    if (paths.MakeFolders() is { } folderProblem)
    {
        Console.Error.WriteLine($"redline-laps: {folderProblem}");
        return 2;
    }
    // The state as the run stood, before the hosts stop its sounds and let go of it.
    string? state = null;
    if (cl.StateOut != null) engine.Stopping += () => state = StateDump.Write(engine, cl.Watch);
    int code;
    if (cl.Headless)
    {
        var result = HeadlessHost.Run(engine, cl.Frames, cl.Dt, script);
        if (cl.Bench) Console.WriteLine(result.BenchLine());
        code = 0;
    }
    else
    {
        code = RedlineLaps.Platform.Raylib.WindowHost.Run(engine, new RedlineLaps.Platform.Raylib.WindowOptions
        {
            Frames = cl.Frames,
            ScreenshotPath = cl.Screenshot,
            RecordPath = cl.RecordFile,
            Bench = cl.Bench,
            Fullscreen = cl.Fullscreen,
            Width = cl.WindowWidth,
            Height = cl.WindowHeight,
            FixedStep = cl.DtGiven ? cl.Dt : null,
            OnFirstFrame = cl.Bench ? _ => Console.WriteLine(FormattableString.Invariant(
                $"startup: first_frame_ms={(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0}")) : null,
        });
    }

    if (engine.ContentFault is { } fault)
    {
        Console.Error.WriteLine($"redline-laps: content error: {fault.Message}");
        return 2;
    }
    if (code == 0 && cl.StateOut != null)
    {
        try { File.WriteAllText(cl.StateOut, state ?? StateDump.Write(engine, cl.Watch)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"redline-laps: --state-out {cl.StateOut}: {e.Message}");
            code = 2;
        }
    }
    // Progress that never reached the disk is a failed write like a state dump's: told, and status 2.
    if (storeSession.Finish() is { } lost)
    {
        Console.Error.WriteLine($"redline-laps: {lost}");
        if (code == 0) code = 2;
    }
    return code;
}
