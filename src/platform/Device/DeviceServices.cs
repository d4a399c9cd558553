using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Device;

/// <summary>
/// What the game asks of the device: opening an address, quitting, vibration, sharing a text,
/// the local date and time, and keeping the screen awake. A host plugs in what it can do;
/// what it cannot is logged.
/// </summary>
public sealed class DeviceServices
{
    private readonly Engine engine;
    private readonly Func<DateTime> clock;

    internal DeviceServices(Engine engine, Func<DateTime> clock)
    {
        this.engine = engine;
        this.clock = clock;
    }

    /// <summary>Opens a web address; set by the window host.</summary>
    public Action<string>? OpenUrlHandler { get; set; }

    /// <summary>Shares a text; set by a host that can (the window host copies it to the clipboard).</summary>
    public Action<string>? ShareHandler { get; set; }

    /// <summary>Vibrates for a number of milliseconds; set by a host that can.</summary>
    public Action<int>? VibrateHandler { get; set; }

    /// <summary>Each vibration asked for, in milliseconds, for whatever shows it besides the device (a camera shake, a gamepad rumble).</summary>
    public event Action<int>? Vibrated;

    public bool KeepScreenAwake { get; set; }

    public DateTime Now => clock();

    /// <summary>The addresses opened so far, newest last.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Opens an http or https address; anything else is refused, so content cannot run a program.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            engine.Log.Warn($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (OpenUrlHandler != null) OpenUrlHandler(uri.AbsoluteUri);
        else engine.Log.Info($"open address: {uri.AbsoluteUri}");
        return true;
    }

    public void Quit() => engine.QuitRequested = true;

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        VibrateHandler?.Invoke(milliseconds);
        Vibrated?.Invoke(milliseconds);
    }

    public void Share(string text)
    {
        if (ShareHandler != null) ShareHandler(text);
        else engine.Log.Info($"share: {text}");
    }
}
