using System.Text;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>
/// Every reader of outside JSON over one corpus of malformed and hostile text: each refuses it with its
/// own one error (a content error, an input script's fault, the store's and the settings' "malformed"
/// line) or reads it, and none lets another exception out.
/// </summary>
public class HostileJsonTests
{
    /// <summary>
    /// A reader: a document of its own with "@" where a string it reads stands ("good" fills it well),
    /// one with "@" as a member name, one with "@" where a number it reads stands, one with a member
    /// twice; and how a file is put before it and read: null when it was read, else its message.
    /// What it may read of the corpus is named in <see cref="Reader.Reads"/>.
    /// </summary>
    private sealed record Reader(string Value, string Good, string Member, string Number, string Twice, Func<TestWorld, byte[], string?> Run)
    {
        public string[] Reads { get; init; } = [];
    }

    private static readonly Dictionary<string, Reader> Readers = new()
    {
        ["scene"] = new("""{"objects": [{"name": "a", "tag": @}]}""", "\"t\"", """{"objects": [{"name": "a", @: 1}]}""",
            """{"objects": [{"name": "a", "components": [{"type": "FieldHolder", "count": @}]}]}""", """{"objects": [{"name": "a", "tag": "t", "tag": "u"}]}""",
            (w, bytes) => Content(() => { w.WriteBytes("scenes/s.json", bytes); w.Engine.Scenes.LoadNow("s"); })),
        ["a scene's base"] = new("""{"objects": [{"name": "a", "tag": @}]}""", "\"t\"", """{"objects": [{"name": "a", @: 1}]}""",
            """{"objects": [{"name": "a", "components": [{"type": "FieldHolder", "count": @}]}]}""", """{"objects": [{"name": "a", "tag": "t", "tag": "u"}]}""",
            (w, bytes) => Content(() =>
            {
                w.WriteBytes("scenes/b.json", bytes);
                w.Scene("v", """{"base": "b"}""");
                w.Engine.Scenes.LoadNow("v");
            })),
        ["template"] = new("""{"name": "t", "tag": @}""", "\"t\"", """{"name": "t", @: 1}""",
            """{"name": "t", "components": [{"type": "FieldHolder", "count": @}]}""", """{"name": "t", "tag": "a", "tag": "b"}""",
            (w, bytes) => Content(() => { w.WriteBytes("templates/t.json", bytes); w.Engine.Loader.BuildTemplate("t"); })),
        ["clip"] = new("""{"length": 1, "wrap": @, "curves": []}""", "\"loop\"", """{"length": 1, @: 1, "curves": []}""",
            """{"length": 1, "curves": [{"property": "local_position", "keys": [[0, @, 0, 0]]}]}""", """{"length": 1, "length": 2, "curves": []}""",
            (w, bytes) => Content(() => { w.WriteBytes("clips/c.json", bytes); w.Engine.Assets.Clip("c"); }))
        {
            // A key may be that far: it is a finite number.
            Reads = ["99999999999999999999"],
        },
        ["settings.json, scenes"] = new("""{"scenes": [@]}""", "\"s\"", """{@: 1, "scenes": ["s"]}""", """{"scenes": [@]}""", """{"scenes": ["s"], "scenes": ["t"]}""",
            (w, bytes) => Content(() => { w.WriteBytes("settings.json", bytes); _ = w.Engine.Scenes.BuildList; })),
        ["settings.json, ads"] = new("""{"ads": {"banner_id": @}}""", "\"b\"", """{"ads": {@: 1}}""", """{"ads": {"card_cap": @}}""", """{"ads": {"card_cap": 1, "card_cap": 2}}""",
            (w, bytes) => Content(() => { w.WriteBytes("settings.json", bytes); AdSettings.Read(w.ContentRoot); })),
        ["input script"] = new("""{"events": [{"at": 0, "type": @, "key": "up"}]}""", "\"key_down\"", """{"events": [], @: 1}""",
            """{"events": [{"at": @, "type": "key_down", "key": "up"}]}""", """{"events": [], "events": []}""",
            (w, bytes) =>
            {
                w.WriteBytes("script.json", bytes);
                try { InputScript.Load(Path.Combine(w.ContentRoot, "script.json")); return null; }
                catch (FormatException e) { return e.Message; }
            }),
        ["store"] = new("""{"version": 1, "strings": {"k": @}}""", "\"v\"", """{"version": 1, "ints": {@: 1}}""",
            """{"version": 1, "ints": {"k": @}}""", """{"version": 1, "ints": {"k": 1, "k": 2}}""",
            (w, bytes) =>
            {
                var path = Path.Combine(w.ContentRoot, "store.json");
                File.WriteAllBytes(path, bytes);
                var log = new Log();
                var store = new PersistentStore(path, log);
                // A store it cannot read is moved aside, whole, and the game starts on the defaults.
                if (File.Exists(path)) return null;
                Assert.Empty(store.Snapshot());
                Assert.Contains(Directory.GetFiles(w.ContentRoot, "store.json.corrupt-*"), f => File.ReadAllBytes(f).SequenceEqual(bytes));
                return Assert.Single(log.Lines);
            }),
        ["desktop settings"] = new("""{"captions": false, "note": @}""", "\"n\"", """{@: true}""", """{"music_volume": @}""", """{"captions": true, "captions": false}""",
            (w, bytes) =>
            {
                var path = Path.Combine(w.ContentRoot, "desktop.json");
                File.WriteAllBytes(path, bytes);
                var log = new Log();
                var settings = new DesktopSettings(path, log);
                if (log.Lines.Count == 0) return null;
                Assert.Equal((true, 1f), (settings.Captions, settings.MusicVolume));
                return Assert.Single(log.Lines, l => l.Contains("malformed settings, using the defaults"));
            }),
        ["captions"] = new("""{"race_0": @}""", "\"Go\"", """{@: "Go"}""", """{"race_0": @}""", """{"race_0": "a", "race_0": "b"}""",
            (w, bytes) =>
            {
                var path = Path.Combine(w.ContentRoot, "captions.json");
                File.WriteAllBytes(path, bytes);
                var log = new Log();
                var table = CaptionTable.Read(path, "captions.json", log);
                if (log.Lines.Count == 0) return null;
                Assert.Empty(table);
                return Assert.Single(log.Lines);
            }),
    };

    private static string? Content(Action read)
    {
        try { read(); return null; }
        catch (ContentException e) { return e.Message; }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // The document with its "@" replaced by these bytes.
    private static byte[] Fill(string document, byte[] hole)
    {
        int at = document.IndexOf('@');
        return [.. Utf8(document[..at]), .. hole, .. Utf8(document[(at + 1)..])];
    }

    private const string NotText = "not valid text";

    /// <summary>A hostile input for a reader, and a part of the message it must be refused with ("" for any; null when it is read).</summary>
    private static readonly Dictionary<string, (Func<Reader, byte[]> Input, string? Refusal)> Corpus = new()
    {
        ["a lone high surrogate escape in a string"] = (r => Fill(r.Value, Utf8("\"a\\ud800\"")), NotText),
        ["a lone low surrogate escape as a member name"] = (r => Fill(r.Member, Utf8("\"\\udfaa\"")), NotText),
        ["surrogates escaped in the wrong order"] = (r => Fill(r.Value, Utf8("\"\\udc00\\ud800\"")), NotText),
        ["raw bytes that are not UTF-8 in a string"] = (r => Fill(r.Value, [(byte)'"', 0xFF, 0xFE, (byte)'"']), NotText),
        ["a surrogate encoded as UTF-8 bytes in a member name"] = (r => Fill(r.Member, [(byte)'"', 0xED, 0xA0, 0x80, (byte)'"']), NotText),
        ["a NUL byte in a string"] = (r => Fill(r.Value, [(byte)'"', (byte)'a', 0, (byte)'"']), "0x00"),
        ["a NUL byte after the document"] = (r => [.. Fill(r.Value, Utf8(r.Good)), 0], "0x00"),
        ["nesting 5000 deep"] = (r => Fill(r.Value, Utf8(new string('[', 5000) + new string(']', 5000))), "depth"),
        ["1e400"] = (r => Fill(r.Number, Utf8("1e400")), ""),
        ["-1e400"] = (r => Fill(r.Number, Utf8("-1e400")), ""),
        ["99999999999999999999"] = (r => Fill(r.Number, Utf8("99999999999999999999")), ""),
        ["a member twice"] = (r => Utf8(r.Twice), "appears twice"),
        ["an empty file"] = (_ => [], ""),
        ["truncated text"] = (r => Fill(r.Value, Utf8(r.Good))[..(r.Value.Length / 2)], ""),
        ["a byte-order mark before good text"] = (r => [0xEF, 0xBB, 0xBF, .. Fill(r.Value, Utf8(r.Good))], null),
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in Readers.Keys)
            foreach (var input in Corpus.Keys) data.Add(reader, input);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_reader_refuses_hostile_json_with_its_own_one_error(string readerName, string inputName)
    {
        var reader = Readers[readerName];
        var (input, refusal) = Corpus[inputName];
        using var w = new TestWorld();

        var message = reader.Run(w, input(reader));

        if (refusal == null || reader.Reads.Contains(inputName)) Assert.Null(message);
        else
        {
            Assert.NotNull(message);
            Assert.Contains(refusal, message);
            Assert.DoesNotContain("\n", message.Trim());
        }
    }
}
