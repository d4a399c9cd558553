using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Device;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// The desktop's block of the settings pallet: music and sound volume sliders with their
/// percentages, and switches for full screen, captions, reduced motion and the ghost. Each control sets
/// the desktop setting at once (the audio, the captions and the camera read them every frame)
/// and writes the settings file. A switch is a button whose label reads "On" or "Off".
/// </summary>
public sealed class desktop_settings_panel : Component
{
    public const string on_text = "On";
    public const string off_text = "Off";

    /// <summary>While a slider is dragged, the file is written at most this often (real seconds); the last value always.</summary>
    public const double save_interval = 0.25;

    public UISlider? music_volume;
    public UIText? music_volume_text;
    public UISlider? sound_volume;
    public UIText? sound_volume_text;
    public UIButton? fullscreen;
    public UIButton? captions;
    public UIButton? reduced_motion;
    public UIButton? ghost;
    public Color on_color = new(0.86f, 0.2f, 0.14f, 1f);
    public Color off_color = new(0.18f, 0.22f, 0.3f, 1f);

    private bool unsaved;
    private double lastSave = double.NegativeInfinity;

    private DesktopSettings Settings => DesktopSettings.For(Engine);
    private DisplayModes Display => Engine.Shared<DisplayModes>();

    protected override void OnEnable() => show_settings();

    protected override void Update()
    {
        // Full screen may change under the panel (the window's own key).
        bool full = Display.IsFullscreen(Engine);
        if (fullscreen != null && Label(fullscreen) != (full ? on_text : off_text)) ShowSwitch(fullscreen, full);
        if (unsaved && Engine.Time.RealTimeSinceStart - lastSave >= save_interval) Save();
    }

    protected override void OnDisable()
    {
        if (unsaved) Save();
    }

    /// <summary>Shows the stored settings on the controls.</summary>
    public void show_settings()
    {
        var s = Settings;
        music_volume?.SetValueWithoutNotify(s.MusicVolume);
        sound_volume?.SetValueWithoutNotify(s.SoundVolume);
        ShowPercent(music_volume_text, s.MusicVolume);
        ShowPercent(sound_volume_text, s.SoundVolume);
        if (fullscreen != null) ShowSwitch(fullscreen, Display.IsFullscreen(Engine));
        if (captions != null) ShowSwitch(captions, s.Captions);
        if (reduced_motion != null) ShowSwitch(reduced_motion, s.ReducedMotion);
        if (ghost != null) ShowSwitch(ghost, s.Ghost);
    }

    public void music_volume_changed()
    {
        if (music_volume == null) return;
        Settings.MusicVolume = music_volume.value;
        ShowPercent(music_volume_text, Settings.MusicVolume);
        SaveSoon();
    }

    public void sound_volume_changed()
    {
        if (sound_volume == null) return;
        Settings.SoundVolume = sound_volume.value;
        ShowPercent(sound_volume_text, Settings.SoundVolume);
        SaveSoon();
    }

    public void toggle_fullscreen()
    {
        // Stores the choice itself, with the window's own key.
        Display.ToggleFullscreen(Engine);
        unsaved = false;
        lastSave = Engine.Time.RealTimeSinceStart;
        if (fullscreen != null) ShowSwitch(fullscreen, Display.IsFullscreen(Engine));
    }

    public void toggle_captions()
    {
        Settings.Captions = !Settings.Captions;
        if (captions != null) ShowSwitch(captions, Settings.Captions);
        Save();
    }

    public void toggle_reduced_motion()
    {
        Settings.ReducedMotion = !Settings.ReducedMotion;
        if (reduced_motion != null) ShowSwitch(reduced_motion, Settings.ReducedMotion);
        Save();
    }

    public void toggle_ghost()
    {
        Settings.Ghost = !Settings.Ghost;
        if (ghost != null) ShowSwitch(ghost, Settings.Ghost);
        Save();
    }

    // A drag changes the value every frame: the first change is written at once, the rest within save_interval.
    private void SaveSoon()
    {
        unsaved = true;
        if (Engine.Time.RealTimeSinceStart - lastSave >= save_interval) Save();
    }

    // A save that fails keeps the value for the run; the settings say so once in the log.
    private void Save()
    {
        unsaved = false;
        lastSave = Engine.Time.RealTimeSinceStart;
        Settings.Save();
    }

    private static void ShowPercent(UIText? text, float volume)
    {
        if (text != null) text.text = NumberText.Percent(volume);
    }

    private void ShowSwitch(UIButton button, bool on)
    {
        if (button.GetComponent<UIText>() is { } label) label.text = on ? on_text : off_text;
        if (button.GetComponent<UIImage>() is { } face) face.color = on ? on_color : off_color;
    }

    private static string? Label(UIButton button) => button.GetComponent<UIText>()?.text;
}
