/*
 * Works the desktop settings panel with touches and keys in an engine without a window, and checks
 * that the panel's texts, the settings in memory, the audio volumes and the file on disk agree.
 * PanelWorld builds a throwaway content folder and config folder, starts the engine over them and
 * turns screen points and keys into timed input events. The tests then cover opening, changing,
 * keyboard focus, full screen, a malformed file, a file that cannot be written and no file at all.
 * The file must be in place before the engine is made, so it is given to the constructor.
 */
using System.Text.Json.Nodes;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Device;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>
/// The desktop settings block, built from its real template on a fixture canvas with a main
/// button below it (so that the keys work the screen), over a settings file in a temporary
/// config folder that a test may fill or spoil before the engine reads it.
/// </summary>
public sealed class PanelWorld : IDisposable
{
    /// <summary>
    /// Text adds this prefix itself, while Get takes the whole path, so callers of Get must put it
    /// in front.
    /// </summary>
    public const string P = "Canvas/Desktop settings/";

    // The panel is centred on the 1280 x 720 canvas: rows 50 high from y 510 down; the sliders
    // span x 610 to 820, the switches, left-aligned with them, have their centres at x 670.
    public const float SliderLeft = 610, SliderWidth = 210, SwitchX = 670;
    /// <summary>
    /// The middle of a row, counted from 0 at the top: row 0 is at 510 - 25 = 485 and row 3 at 335.
    /// The order is music, sound, full screen, captions, reduced motion, ghost.
    /// </summary>
    public static float RowY(int row) => 485 - 50 * row;

    /// <summary>
    /// A fresh name for each world keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "redline-panel-tests-" + Guid.NewGuid().ToString("N"));

    /// <param name="settingsFile">what the settings file holds before the start; null for none.</param>
    /// <param name="withSettings">false for an engine made without desktop settings, as the tests' worlds are.</param>
    /// <param name="configTaken">the config folder's place is taken by a file, so the settings cannot be written.</param>
    public PanelWorld(string? settingsFile = null, bool withSettings = true, bool configTaken = false)
    {
        var content = Path.Combine(temp, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "templates"));
        File.Copy(Path.Combine(GameWorld.RealContent, "templates", "desktop_settings_panel.json"), Path.Combine(content, "templates", "desktop_settings_panel.json"));
        // This settings.json belongs to the content and lists the scenes; the player's settings
        // live in the config folder below.
        File.WriteAllText(Path.Combine(content, "settings.json"), """{"scenes": ["Fixture"]}""");
        // The close button is the default one, so it holds the focus at the start and the key
        // tests count their steps from it.
        File.WriteAllText(Path.Combine(content, "scenes", "Fixture.json"), """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
              {"name": "Desktop settings", "template": "desktop_settings_panel"},
              {"name": "Close", "components": [{"type": "UIRect", "position": [0, -250], "size": [200, 60]}, {"type": "UIButton", "is_default": true}]}]}]}
            """);
        SettingsPath = Path.Combine(temp, "config", DesktopSettings.FileName);
        // A plain file under the folder's name makes creating the folder fail. It cannot be
        // combined with settingsFile, since the CreateDirectory call below would then throw.
        if (configTaken) File.WriteAllText(Path.Combine(temp, "config"), "not a folder");
        if (settingsFile != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
            File.WriteAllText(SettingsPath, settingsFile);
        }
        Log = new Log();
        Engine = new Engine(new EngineOptions
        {
            ContentRoot = content,
            Store = new PersistentStore(Path.Combine(temp, "store.json"), Log),
            Log = Log,
            Registry = ComponentRegistry.For(typeof(GameAssembly).Assembly),
            RethrowErrors = true,
            Settings = withSettings ? new DesktopSettings(SettingsPath, Log) : null,
        });
        Engine.Scenes.LoadNow("Fixture");
        // Lets the loaded scene run its first frames before a test reads the panel or sends input.
        Step(2);
    }

    public Engine Engine { get; }
    public Log Log { get; }
    public string SettingsPath { get; }
    public DesktopSettings Settings => DesktopSettings.For(Engine);
    public desktop_settings_panel Panel => Get<desktop_settings_panel>("Canvas/Desktop settings");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(1.0 / 60);
    }

    /// <summary>
    /// A missing object and a missing component both end in the same exception, which names the
    /// type and the path.
    /// </summary>
    public T Get<T>(string path) where T : class =>
        Engine.FindPath(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    public string Text(string path) => Get<UIText>(P + path).text;

    /// <summary>A finger pressed at the first point, moved through the rest a frame apart, and lifted at the last.</summary>
    public void Touch(float y, params float[] xs)
    {
        // Events are stamped from the engine's present time, one frame apart. Three points give a
        // press at 0, moves at 1/60 and 2/60 and a lift at 3/60 of a second; the 12 frames stepped
        // afterwards outlast them all.
        double at = Engine.Time.RealTimeSinceStart;
        Engine.Input.Enqueue(new InputEvent(at, InputEventType.TouchDown, xs[0], y));
        for (int i = 1; i < xs.Length; i++) Engine.Input.Enqueue(new InputEvent(at + i / 60.0, InputEventType.TouchMove, xs[i], y));
        Engine.Input.Enqueue(new InputEvent(at + xs.Length / 60.0, InputEventType.TouchUp, xs[^1], y));
        Step(3 * xs.Length + 3);
    }

    /// <summary>
    /// The order of the arguments turns round here: Touch takes y first because its x values are an
    /// open list.
    /// </summary>
    public void Tap(float x, float y) => Touch(y, x);

    public void Press(InputKey key)
    {
        // The key is held for 0.02 seconds, a little over one frame, and the three steps cover
        // both the press and the release.
        double at = Engine.Time.RealTimeSinceStart;
        Engine.Input.EnqueueAll([new InputEvent(at, InputEventType.KeyDown, Key: key), new InputEvent(at + 0.02, InputEventType.KeyUp, Key: key)]);
        Step(3);
    }

    /// <summary>The settings file as it is on disk now; null when there is none.</summary>
    public JsonNode? OnDisk() => File.Exists(SettingsPath) ? JsonNode.Parse(File.ReadAllText(SettingsPath)) : null;

    public void Dispose()
    {
        // The log is closed before its world's folder goes. A folder that cannot be deleted is
        // left behind rather than failing the test.
        Log.Dispose();
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public class DesktopSettingsPanelTests
{
    /// <summary>
    /// Turns a slider value into a screen x: 0.5 gives 610 + 105 = 715. Values over 1 are allowed
    /// and land past the right end, as 1.4 does at 904.
    /// </summary>
    private static float SliderX(float value) => PanelWorld.SliderLeft + value * PanelWorld.SliderWidth;

    [Fact]
    public void The_panel_shows_the_stored_settings_when_it_opens()
    {
        // Every value here differs from its default, so a panel that ignored the file would fail
        // on each control.
        using var w = new PanelWorld("""{"music_volume": 0.8, "sound_volume": 0.35, "captions": false, "reduced_motion": true, "fullscreen": true, "ghost": false}""");

        Assert.Equal(0.8f, w.Get<UISlider>(PanelWorld.P + "Music volume/Slider").value, 4);
        Assert.Equal(0.35f, w.Get<UISlider>(PanelWorld.P + "Sound volume/Slider").value, 4);
        Assert.Equal(("80%", "35%"), (w.Text("Music volume/Percent"), w.Text("Sound volume/Percent")));
        Assert.Equal(("On", "Off", "On", "Off"), (w.Text("Full screen/Switch"), w.Text("Captions/Switch"), w.Text("Reduced motion/Switch"), w.Text("Ghost/Switch")));
        Assert.Equal(w.Panel.off_color, w.Get<UIImage>(PanelWorld.P + "Captions/Switch").color);
        Assert.Equal(w.Panel.on_color, w.Get<UIImage>(PanelWorld.P + "Reduced motion/Switch").color);
        string[] rows = ["Music volume", "Sound volume", "Full screen", "Captions", "Reduced motion", "Ghost"];
        Assert.Equal(rows, rows.Select(row => w.Text(row + "/Label")));
        // A well-formed file must be read without a word in the log.
        Assert.Empty(w.Log.Lines);
    }

    /// <summary>
    /// The value is the JSON text expected in the file, so it is compared as a string. Each one
    /// differs from the setting's default, otherwise a control that did nothing would pass.
    /// </summary>
    public static TheoryData<string, string, string, string> Controls => new()
    {
        // the control worked with the mouse, the file's key after it and its value, the control's text
        { "music drag", "music_volume", "0.5", "50%" },
        { "sound press", "sound_volume", "0.25", "25%" },
        { "full screen", "fullscreen", "true", "On" },
        { "captions", "captions", "false", "Off" },
        { "reduced motion", "reduced_motion", "true", "On" },
        { "ghost", "ghost", "false", "Off" },
    };

    /// <summary>
    /// Starts with no file, works one control, then compares all six settings in memory and on disk
    /// with the defaults, allowing only the worked one to differ.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_control_changes_its_setting_at_once_and_writes_the_file(string control, string key, string value, string shown)
    {
        using var w = new PanelWorld();
        string textPath;
        switch (control)
        {
            case "music drag":
                // Dragged across several frames, out past the end and back: the file ends with the last value.
                w.Touch(PanelWorld.RowY(0), SliderX(0.2f), SliderX(0.6f), SliderX(1.4f), SliderX(0.9f), SliderX(0.5f));
                textPath = "Music volume/Percent";
                break;
            case "sound press":
                w.Tap(SliderX(0.25f), PanelWorld.RowY(1));
                textPath = "Sound volume/Percent";
                break;
            default:
                // Rows 0 and 1 are the sliders, handled above; the last arm stands for the ghost
                // switch.
                int row = control switch { "full screen" => 2, "captions" => 3, "reduced motion" => 4, _ => 5 };
                w.Tap(PanelWorld.SwitchX, PanelWorld.RowY(row));
                textPath = control switch { "full screen" => "Full screen", "captions" => "Captions", "reduced motion" => "Reduced motion", _ => "Ghost" } + "/Switch";
                break;
        }
        // Half a second of frames goes by before the file is read, so a save that comes some
        // frames after the change still counts.
        w.Step(30);

        Assert.Equal(shown, w.Text(textPath));
        var disk = w.OnDisk()!;
        Assert.Equal(value, disk[key]!.ToJsonString());
        // The settings the game reads each frame changed too, and nothing else did.
        var now = w.Settings;
        // Formatted to match the file's JSON text, so a volume of 1 reads \"1\" and one of 0.5
        // reads \"0.5\", and one table of expected strings serves both.
        var inMemory = new Dictionary<string, string>
        {
            ["music_volume"] = now.MusicVolume.ToString("0.###"), ["sound_volume"] = now.SoundVolume.ToString("0.###"),
            ["fullscreen"] = now.Fullscreen ? "true" : "false", ["captions"] = now.Captions ? "true" : "false", ["reduced_motion"] = now.ReducedMotion ? "true" : "false",
            ["ghost"] = now.Ghost ? "true" : "false",
        };
        var defaults = new Dictionary<string, string> { ["music_volume"] = "1", ["sound_volume"] = "1", ["fullscreen"] = "false", ["captions"] = "true", ["reduced_motion"] = "false", ["ghost"] = "true" };
        // Each key is looked up on disk too, so a single change must write all six settings, not
        // just its own.
        foreach (var (k, v) in defaults)
        {
            Assert.Equal(k == key ? value : v, inMemory[k]);
            Assert.Equal(k == key ? value : v, disk[k]!.ToJsonString());
        }
        Assert.Equal(now.MusicVolume, w.Engine.Audio.MusicVolume);
        Assert.Equal(now.SoundVolume, w.Engine.Audio.SoundVolume);
        // Headless there is no window to switch: only the full-screen switch says so.
        Assert.Equal(control == "full screen", w.Log.Lines.Any(l => l.Contains("no window")));
    }

    /// <summary>
    /// Walks the focus up from the close button and back down, so the number of presses in each
    /// loop depends on the order of the rows.
    /// </summary>
    [Fact]
    public void The_keys_reach_every_control_step_the_sliders_by_five_per_cent_and_press_the_switches()
    {
        using var w = new PanelWorld("""{"sound_volume": 0.8}""");
        var sound = w.Get<UISlider>(PanelWorld.P + "Sound volume/Slider");
        Assert.Equal(w.Get<UIButton>("Canvas/Close"), w.Engine.UI.Focused);

        // Up from the close button: the ghost, reduced motion, captions, full screen, then the sound slider.
        foreach (var _ in Enumerable.Range(0, 5)) w.Press(InputKey.Up);
        Assert.Same(sound, w.Engine.UI.FocusedControl);
        // Two steps of 0.05 take the stored 0.8 down to 0.7.
        w.Press(InputKey.Left);
        w.Press(InputKey.Left);
        w.Step(30);
        Assert.Equal("70%", w.Text("Sound volume/Percent"));
        Assert.Equal(0.7, (double)w.OnDisk()!["sound_volume"]!, 4);
        Assert.Equal(0.7f, w.Engine.Audio.SoundVolume, 4);

        // The file sets no music volume, so that slider stands at its default of 100%, and a step
        // to the right must leave it there.
        w.Press(InputKey.Up);
        w.Press(InputKey.Right);
        Assert.Equal("100%", w.Text("Music volume/Percent"));

        // Down from music passes sound and full screen and stops at captions.
        foreach (var _ in Enumerable.Range(0, 3)) w.Press(InputKey.Down);
        Assert.Equal(w.Get<UIButton>(PanelWorld.P + "Captions/Switch"), w.Engine.UI.Focused);
        w.Press(InputKey.Confirm);
        Assert.Equal("Off", w.Text("Captions/Switch"));
        Assert.False((bool)w.OnDisk()!["captions"]!);
        // A second press must turn the switch back, in the file as well.
        w.Press(InputKey.Confirm);
        Assert.True((bool)w.OnDisk()!["captions"]!);
    }

    [Fact]
    public void The_window_key_and_the_switch_go_through_one_full_screen_state()
    {
        using var w = new PanelWorld();
        var window = new List<bool>();
        var modes = w.Engine.Shared<DisplayModes>();
        // Stands in for a window that starts out of full screen: each mode asked of it is added to
        // the list.
        modes.AttachWindow(false, window.Add);

        // As the window's own key does it.
        modes.ToggleFullscreen(w.Engine);
        w.Step(1);
        Assert.Equal("On", w.Text("Full screen/Switch"));
        Assert.True((bool)w.OnDisk()!["fullscreen"]!);

        w.Tap(PanelWorld.SwitchX, PanelWorld.RowY(2));
        // One request for each change, in order. If the switch kept a state of its own, it would
        // still think full screen was off and ask for true again.
        Assert.Equal([true, false], window);
        Assert.Equal("Off", w.Text("Full screen/Switch"));
        Assert.False((bool)w.OnDisk()!["fullscreen"]!);
        Assert.False(modes.IsFullscreen(w.Engine));
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("no window"));
    }

    [Fact]
    public void A_malformed_settings_file_shows_the_defaults_and_is_kept_aside_on_the_first_change()
    {
        // Wrong in two ways: the volume is a word and the closing brace is missing.
        const string bad = """{"music_volume": "loud", "captions": false""";
        using var w = new PanelWorld(bad);
        Assert.Equal("100%", w.Text("Music volume/Percent"));
        Assert.Contains("malformed settings", Assert.Single(w.Log.Lines));

        // Nothing has been changed until this tap on reduced motion, which causes the first save.
        w.Tap(PanelWorld.SwitchX, PanelWorld.RowY(4));

        Assert.True((bool)w.OnDisk()!["reduced_motion"]!);
        // The unreadable text must survive under a new name, exactly once and unaltered, while the
        // new settings take the usual name.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(w.SettingsPath)!, "settings.json.corrupt-*"));
        Assert.Equal(bad, File.ReadAllText(aside));
    }

    /// <summary>
    /// Makes changes with sliders and switches while each save fails, then checks that the values
    /// hold in memory and that the log does not repeat itself.
    /// </summary>
    [Fact]
    public void Settings_that_cannot_be_written_keep_every_change_for_the_run_with_one_line_in_the_log()
    {
        using var w = new PanelWorld(configTaken: true);

        w.Tap(SliderX(0.4f), PanelWorld.RowY(0));
        w.Touch(PanelWorld.RowY(1), SliderX(0.3f), SliderX(0.2f), SliderX(0.1f));
        w.Tap(PanelWorld.SwitchX, PanelWorld.RowY(3));
        w.Tap(PanelWorld.SwitchX, PanelWorld.RowY(2));
        w.Step(30);

        // The drag ends at 0.1, so that is the sound volume kept, and both volumes must have
        // reached the audio although nothing was written.
        Assert.Equal((0.4f, 0.1f, false, true), (w.Engine.Audio.MusicVolume, w.Engine.Audio.SoundVolume, w.Settings.Captions, w.Settings.Fullscreen));
        Assert.Single(w.Log.Lines, l => l.Contains("cannot save the settings"));
        // The file standing in the folder's place must not be replaced or overwritten.
        Assert.Equal("not a folder", File.ReadAllText(Path.GetDirectoryName(w.SettingsPath)!));

        // Shown again, the panel shows what was kept.
        var panel = w.Engine.FindPath("Canvas/Desktop settings")!;
        // Hiding and showing the panel, with a frame after each, makes it fill its controls again
        // from the settings in memory.
        panel.SetActive(false);
        w.Step(1);
        panel.SetActive(true);
        w.Step(1);
        Assert.Equal(("40%", "10%", "Off", "On"), (w.Text("Music volume/Percent"), w.Text("Sound volume/Percent"), w.Text("Captions/Switch"), w.Text("Full screen/Switch")));
    }

    /// <summary>
    /// The engine is made without a settings object, yet the controls must still work for as long
    /// as that engine lives.
    /// </summary>
    [Fact]
    public void Without_a_settings_file_the_changes_last_for_the_run_across_scene_loads_and_the_log_says_so_once()
    {
        using var w = new PanelWorld(withSettings: false);
        w.Tap(SliderX(0.6f), PanelWorld.RowY(0));
        w.Tap(PanelWorld.SwitchX, PanelWorld.RowY(4));
        w.Tap(PanelWorld.SwitchX, PanelWorld.RowY(2));

        // Loading the scene again builds a new panel, so the values checked below must come from
        // the engine and not from the old controls.
        w.Engine.Scenes.LoadNow("Fixture");
        w.Step(2);

        Assert.Equal(("60%", "On", "On"), (w.Text("Music volume/Percent"), w.Text("Reduced motion/Switch"), w.Text("Full screen/Switch")));
        // Three controls were changed and the scene was loaded twice, but the notice may appear
        // only once.
        Assert.Single(w.Log.Lines, l => l.Contains("no desktop settings file"));
        Assert.Null(w.OnDisk());
        // Not even the empty config folder may be created when no settings file is in use.
        Assert.False(Directory.Exists(Path.GetDirectoryName(w.SettingsPath)));
    }
}
