/*
 * Checks what happens to an address on its way out of the game. OpenUrl either hands it in
 * normalized form to OpenUrlHandler and records it in OpenedUrls, or returns false and logs one
 * warning. The links come from settings.json and turn empty when that file's links are wrong.
 * DesktopOpener is tested on its own: its start information is inspected without launching
 * anything, and its failure path is run with a program that does not exist.
 */
using RedlineLaps.Platform.Device;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Tests.Engine;

namespace RedlineLaps.Platform.Tests.Device;

/// <summary>Opening addresses: only https ones reach the opener; the links' settings; the desktop's opener started without a shell.</summary>
public class DeviceLinkTests
{
    public static TheoryData<string?, string> Refused => new()
    {
        { "http://games.quillmoor.example/", "only https addresses are opened" },
        { "file:///etc/passwd", "only https addresses are opened" },
        { "javascript:alert(1)", "only https addresses are opened" },
        { "games.quillmoor.example/redline-laps", "only https addresses are opened" },
        { "/usr/bin/xterm", "only https addresses are opened" },
        { "https:games.quillmoor.example", "only https addresses are opened" },
        { "https://games.quillmoor.example/red line", "an address holds no spaces or control characters" },
        { "https://games.quillmoor.example/\nrm", "an address holds no spaces or control characters" },
        { "-https://games.quillmoor.example/", "an address may not begin with '-'" },
        { "--help", "an address may not begin with '-'" },
        { "", "no address is set" },
        { null, "no address is set" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_a_full_https_address_is_refused_with_one_line_and_never_reaches_the_opener(string? address, string why)
    {
        using var w = new TestWorld();
        var opened = new List<string>();
        w.Engine.Device.OpenUrlHandler = opened.Add;
        // Lines logged while the world was built are skipped by this count, leaving just what
        // OpenUrl wrote.
        int before = w.Log.Lines.Count;

        Assert.False(w.Engine.Device.OpenUrl(address));

        Assert.Empty(opened);
        Assert.Empty(w.Engine.Device.OpenedUrls);
        var line = Assert.Single(w.Log.Lines.Skip(before));
        Assert.EndsWith(": " + why, line);
        Assert.Contains("warn: refused to open '", line);
        // Matters for the row with a line feed in its address: the warning quotes the address, and
        // a raw break would split it into two log lines.
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// Normalizing lowercases the scheme and host and gives a bare host its root slash, as the
    /// second row shows. The third row's query and its %20 escape must come through untouched.
    /// </summary>
    [Theory]
    [InlineData("https://games.quillmoor.example/redline-laps", "https://games.quillmoor.example/redline-laps")]
    [InlineData("HTTPS://Games.Quillmoor.Example", "https://games.quillmoor.example/")]
    [InlineData("https://games.quillmoor.example/a?b=c&d=%20e", "https://games.quillmoor.example/a?b=c&d=%20e")]
    public void A_full_https_address_reaches_the_opener_in_its_plain_form(string address, string handed)
    {
        using var w = new TestWorld();
        var opened = new List<string>();
        w.Engine.Device.OpenUrlHandler = opened.Add;
        Assert.True(w.Engine.Device.OpenUrl(address));
        Assert.Equal([handed], opened);
        Assert.Equal([handed], w.Engine.Device.OpenedUrls);
    }

    [Fact]
    public void The_links_are_read_from_the_settings_and_absent_ones_are_empty()
    {
        using var w = new TestWorld();
        // Written after the world is built, so Links has to reflect a file that appeared later
        // than the engine itself.
        w.Write("settings.json", """{"scenes": [], "links": {"title": "Redline Laps", "store_page": "https://games.quillmoor.example/redline-laps"}}""");
        var links = w.Engine.Device.Links;
        Assert.Equal(("Redline Laps", "https://games.quillmoor.example/redline-laps", "", ""), (links.Title, links.StorePage, links.MakerStore, links.SocialPage));
    }

    /// <summary>
    /// The rows go from the outside in: links that are no object, a key that is not known, and a
    /// known key whose value has the wrong type.
    /// </summary>
    [Theory]
    [InlineData("""{"links": [1]}""", "field 'links': must be an object")]
    [InlineData("""{"links": {"store": "https://games.quillmoor.example/"}}""", "field 'links.store': unknown setting (known: title, store_page, maker_store, social_page)")]
    [InlineData("""{"links": {"title": 7}}""", "field 'links.title': must be a text of at most 2000 characters")]
    public void A_wrong_link_setting_is_said_once_naming_it_and_leaves_every_link_empty(string settings, string says)
    {
        using var w = new TestWorld();
        w.Write("settings.json", settings);
        var links = w.Engine.Device.Links;
        // The second read must return the same object. The single-line check below therefore also
        // shows that repeated reads do not log the error again.
        Assert.Same(links, w.Engine.Device.Links);
        Assert.Single(w.Log.Lines, l => l.EndsWith("warn: content error: content/settings.json: " + says, StringComparison.Ordinal));
        // One bad entry discards the whole group, so callers never see a half-read set of links.
        Assert.Equal(("", "", "", ""), (links.Title, links.StorePage, links.MakerStore, links.SocialPage));
    }

    [Fact]
    public void The_desktop_s_opener_is_started_without_a_shell_with_the_address_as_its_one_argument()
    {
        var opener = new DesktopOpener(new Log());
        // The "&" and "$(e)" would mean something to a shell. As one entry of ArgumentList they
        // reach the program literally.
        const string address = "https://games.quillmoor.example/a?b=c&d=$(e)";
        var psi = opener.StartInfo(address);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
        Assert.Equal([address], psi.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so the string form
        // has to stay empty.
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void A_missing_opener_is_one_log_line_and_no_exception()
    {
        using var log = new Log();
        // The second argument replaces the platform's own program name, which makes the start fail
        // on whichever system runs the test.
        var opener = new DesktopOpener(log, "redline-laps-no-such-opener");
        Assert.False(opener.Open("https://games.quillmoor.example/"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("warn: could not open the address: the desktop's opener 'redline-laps-no-such-opener' cannot be started", line);
    }
}
