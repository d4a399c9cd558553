using RedlineLaps.Platform.Content;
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
    private LinkSettings? links;

    internal DeviceServices(Engine engine, Func<DateTime> clock)
    {
        this.engine = engine;
        this.clock = clock;
    }

    /// <summary>Opens a web address already checked to be https; the window host sets the desktop's opener.</summary>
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

    /// <summary>
    /// Opens an https address and nothing else, so that content cannot run a program or reach a
    /// file: anything else is refused with one log line. Returns whether it was opened.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (AddressProblem(url) is { } problem)
        {
            engine.Log.Warn($"refused to open '{Shown(url)}': {problem}");
            return false;
        }
        var address = new Uri(url!).AbsoluteUri;
        OpenedUrls.Add(address);
        if (OpenUrlHandler != null) OpenUrlHandler(address);
        else engine.Log.Info($"open address: {address}");
        return true;
    }

    /// <summary>Why an address is not opened, or null for a full https address with a host.</summary>
    public static string? AddressProblem(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "no address is set";
        if (url.Any(static c => char.IsWhiteSpace(c) || char.IsControl(c))) return "an address holds no spaces or control characters";
        if (url[0] == '-') return "an address may not begin with '-'";
        if (!url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return "only https addresses are opened";
        if (uri.Host.Length == 0) return "the address names no host";
        return null;
    }

    // An address as the log shows it: on one line and not too long to read.
    private static string Shown(string? url)
    {
        var s = new string((url ?? "").Select(static c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length <= 200 ? s : s[..200] + "...";
    }

    /// <summary>The title and addresses of the menu's links, read from the content's settings when first needed; a wrong setting is said once and leaves them empty.</summary>
    public LinkSettings Links
    {
        get
        {
            if (links != null) return links;
            try
            {
                links = LinkSettings.Read(engine.Assets.Root);
            }
            catch (ContentException e)
            {
                engine.Log.Warn("content error: " + e.Message);
                links = new LinkSettings();
            }
            return links;
        }
        // A host or a test may give its own.
        set => links = value;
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
