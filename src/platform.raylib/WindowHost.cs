using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Device;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Runs the frame loop in a native window: each frame reads the window's input, steps the
/// engine by the real time the last frame took, mirrors the audio model on the sound device,
/// then draws the 3D scene and the interface. Ends when the window closes, the game quits or
/// the frame count is reached; the store is written on the way out.
/// </summary>
public static class WindowHost
{
    public const string NoDisplayMessage = "no display to open a window on (DISPLAY is unset or its X server does not answer); use --headless to run without one";

    public static int Run(Engine engine, WindowOptions options)
    {
        var started = Stopwatch.StartNew();
        if (!DisplayProbe.HasDisplay())
        {
            Fail(engine.Log, NoDisplayMessage);
            engine.Shutdown();
            return 2;
        }
        LibraryLog.Install(engine.Log);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Multisample ?? !DisplayProbe.LikelySoftwareRendering()) flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(Math.Max(options.Width, WindowFit.MinWidth), Math.Max(options.Height, WindowFit.MinHeight), options.Title);
        if (!Rl.IsWindowReady())
        {
            Fail(engine.Log, "the window could not be opened (the log says why)");
            engine.Shutdown();
            return 1;
        }
        LibraryLog.Quieten();
        Rl.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        FitToMonitor(engine.Log, options);
        // Escape is the game's back key, not a way out of the window.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(options.Bench ? 0 : 60);
        // --fullscreen is for this run; the stored choice holds for every start.
        bool fullscreen = options.Fullscreen || engine.Options.Settings is { Fullscreen: true };
        if (fullscreen) Rl.ToggleBorderlessWindowed();
        engine.Shared<DisplayModes>().AttachWindow(fullscreen, SwitchFullscreen);
        // The desktop's opener, started without a shell: the library's own opener runs a shell command.
        engine.Device.OpenUrlHandler ??= address => new RedlineLaps.Platform.Device.DesktopOpener(engine.Log).Open(address);
        engine.Device.ShareHandler ??= Rl.SetClipboardText;
        engine.Device.Vibrated += Rumble;

        var recording = options.RecordPath != null ? StartRecording(engine) : null;
        var textures = new TextureCache(engine.Log);
        var fonts = new FontCache(engine.Assets, engine.Log);
        var scene = new SceneRenderer(engine, textures) { MergeStatic = options.MergeStaticScenery };
        var textDrawer = new TextDrawer(fonts);
        var ui = new InterfaceRenderer(new ImageDrawer(textures), textDrawer);
        var ads = new AdOverlayDrawer(textDrawer);
        var audio = AudioMirror.Open(engine);
        using var awake = new ScreenAwake(engine);
        string? screenshotProblem;
        try
        {
            screenshotProblem = Loop(engine, options, new InputReader(engine, recording?.Events), recording, scene, ui, ads, audio, awake, started);
            if (options.Bench)
                engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"window host: the last frame drew {scene.Vertices} vertices in {scene.DrawCalls} draw calls; {scene.Batch.MemberCount} static renderers in {scene.Batch.ChunkCount} chunks"));
        }
        finally
        {
            engine.Device.Vibrated -= Rumble;
            engine.Shutdown();
            if (recording != null) WriteRecording(engine.Log, options.RecordPath!, recording);
            audio?.Close();
            scene.Unload();
            fonts.Unload();
            textures.Unload();
            Rl.CloseWindow();
        }
        if (screenshotProblem == null) return 0;
        Fail(engine.Log, $"--screenshot {options.ScreenshotPath}: {screenshotProblem}");
        return 2;
    }

    // The monitor is known only once the window is open: a window larger than its work area is shrunk and centred.
    private static void FitToMonitor(Log log, WindowOptions options)
    {
        int monitor = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(monitor), mh = Rl.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.Fit(options.Width, options.Height, mw, mh);
        if (w == Rl.GetScreenWidth() && h == Rl.GetScreenHeight()) return;
        Rl.SetWindowSize(w, h);
        Rl.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        log.Info(string.Create(CultureInfo.InvariantCulture, $"window: {options.Width}x{options.Height} asked for, {w}x{h} to fit a {mw}x{mh} monitor"));
    }

    private static void SwitchFullscreen(bool on)
    {
        if (Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) != on) Rl.ToggleBorderlessWindowed();
    }

    // A vibration is a short rumble of the first gamepad, where one is connected.
    private static void Rumble(int milliseconds)
    {
        if (Rl.IsGamepadAvailable(0)) Rl.SetGamepadVibration(0, 0.8f, 0.8f, milliseconds / 1000f);
    }

    /// <summary>A failure the player must see: the log is not on the terminal while a window is open.</summary>
    private static void Fail(Log log, string message)
    {
        log.Error(message);
        try { Console.Error.WriteLine("redline-laps: " + message); } catch (IOException) { }
    }

    /// <summary>Runs frames until the end; returns why the screenshot could not be saved, or null.</summary>
    private static string? Loop(Engine engine, WindowOptions options, InputReader input, InputScript? recording, SceneRenderer scene, InterfaceRenderer ui, AdOverlayDrawer ads, AudioMirror? audio, ScreenAwake awake, Stopwatch started)
    {
        var stats = options.Bench ? new FrameStats(options.Frames) : null;
        var clock = Stopwatch.StartNew();
        double tick = 1.0 / Stopwatch.Frequency;
        long previous = 0;
        long frames = 0;
        bool focused = Rl.IsWindowFocused();
        bool captured = false;
        string? screenshotProblem = null;
        // A scene load: from the start of the frame that asked for it to the end of the first frame drawn of the new scene.
        var reloads = options.Bench ? new List<double>() : null;
        long loadAskedAt = -1;
        int width = 0, height = 0;

        while (options.Frames is not { } limit || frames < limit)
        {
            if (Rl.WindowShouldClose()) break;
            long frameStart = clock.ElapsedTicks;
            // Never a zero step: a recorded event must fall after the frame before the one that took it.
            double delta = options.FixedStep ?? (frames == 0 ? 1.0 / 60 : Math.Max(frameStart - previous, 1) / (double)Stopwatch.Frequency);
            previous = frameStart;

            if (Rl.IsKeyPressed(KeyboardKey.F11)) engine.Shared<DisplayModes>().ToggleFullscreen(engine);
            bool nowFocused = Rl.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.NotifyFocus(focused);
                recording?.Focus.Add(new FocusChange(frames, focused));
            }
            width = Math.Max(Rl.GetScreenWidth(), 1);
            height = Math.Max(Rl.GetScreenHeight(), 1);
            var canvas = RedlineLaps.Platform.UI.UISystem.CanvasFor(width, height);
            if (canvas != engine.UI.CanvasSize)
            {
                engine.UI.CanvasSize = canvas;
                recording?.Canvas.Add(new CanvasChange(frames, canvas));
            }
            // The same sum the engine's clock makes when it steps by delta.
            input.Read(height, engine.Time.RealTimeSinceStart + delta);

            long beforeStep = clock.ElapsedTicks;
            int loadsBefore = engine.Scenes.LoadCount;
            engine.Step(delta);
            recording?.FrameTimes!.Add(delta);
            long afterStep = clock.ElapsedTicks;
            audio?.Update();
            awake.Update();

            bool last = engine.QuitRequested || options.Frames is { } n && frames + 1 >= n;
            Rl.BeginDrawing();
            long beforeDraw = clock.ElapsedTicks;
            scene.Draw(width, height);
            if (engine.Ads.Overlay is not { CoversInterface: true }) ui.Draw(engine, width, height);
            ads.Draw(engine, width, height);
            if (last && options.ScreenshotPath != null)
            {
                screenshotProblem = Screenshot.Save(options.ScreenshotPath);
                captured = true;
            }
            Rl.EndDrawing();
            long frameEnd = clock.ElapsedTicks;
            frames++;
            if (reloads != null)
            {
                if (loadAskedAt >= 0)
                {
                    reloads.Add((frameEnd - loadAskedAt) * tick * 1000);
                    loadAskedAt = -1;
                }
                if (engine.Scenes.LoadCount != loadsBefore) loadAskedAt = frameStart;
            }

            if (frames == 1)
                options.OnFirstFrame?.Invoke(string.Create(CultureInfo.InvariantCulture,
                    $"first frame drawn {started.Elapsed.TotalMilliseconds:F0} ms after the window host started ({width}x{height}, {LibraryLog.Renderer ?? "unknown renderer"})"));
            stats?.Add((frameEnd - frameStart) * tick * 1000, (afterStep - beforeStep) * tick * 1000, (frameEnd - beforeDraw) * tick * 1000, scene.DrawCalls, scene.Triangles);
            if (engine.QuitRequested) break;
        }

        if (options.ScreenshotPath != null && !captured && width > 0)
        {
            // The window was closed: the frame on screen is drawn once more to be saved.
            Rl.BeginDrawing();
            scene.Draw(width, height);
            if (engine.Ads.Overlay is not { CoversInterface: true }) ui.Draw(engine, width, height);
            ads.Draw(engine, width, height);
            screenshotProblem = Screenshot.Save(options.ScreenshotPath);
            Rl.EndDrawing();
        }
        if (stats != null) Console.WriteLine(stats.Line(PeakMemory.Megabytes()));
        if (reloads is { Count: > 0 })
            Console.WriteLine("reload: ms=" + string.Join(",", reloads.Select(static r => r.ToString("F1", CultureInfo.InvariantCulture))));
        return screenshotProblem;
    }

    /// <summary>
    /// A recording holds what the session fed the engine: the seed, the level, every frame's
    /// time step, focus and canvas changes, and the input, starting with any events an input
    /// script queued before the first frame (taken as if they came from the devices).
    /// </summary>
    private static InputScript StartRecording(Engine engine)
    {
        var recording = new InputScript { Seed = engine.Options.Seed, Level = engine.Scenes.ActiveSceneName is { Length: > 0 } level ? level : null, FrameTimes = new() };
        recording.Events.AddRange(engine.Input.Pending());
        return recording;
    }

    private static void WriteRecording(Log log, string path, InputScript recording)
    {
        try
        {
            File.WriteAllText(path, recording.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"input recording {path}: {e.Message}");
        }
    }
}
