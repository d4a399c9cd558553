/*
 * Corrupts in-memory copies of the shipped font and checks what is said about them at two levels.
 * The first passes the bytes straight to TrueTypeCheck and compares the start of its message. The
 * second writes the font into a small content folder, runs the real program in a window and reads
 * the log it leaves. Both build their cases through Changed, which patches big-endian fields at
 * places looked up in the font's own table directory, so a patch lands on the named table wherever
 * it lies.
 */
using System.Buffers.Binary;
using System.Text;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.App;

/// <summary>
/// Damaged copies of the shipped font: the check says what is wrong before the window's
/// rasteriser (which trusts every offset) is given one, and the window draws with the built-in
/// font instead of crashing.
/// </summary>
[Collection(WindowCollection.Name)]
public class DamagedFontTests
{
    private static readonly string FontPath = Path.Combine(GameWorld.RealContent, "fonts", "DejaVuSans-Bold.ttf");

    /// <summary>
    /// Reads the file anew on each call, so a case can overwrite its array without spoiling the
    /// next one.
    /// </summary>
    private static byte[] Good() => File.ReadAllBytes(FontPath);

    /// <summary>Where the table record of that tag starts in the directory.</summary>
    private static int Record(byte[] font, string tag)
    {
        // The table count sits at byte 4, and the 16-byte records follow the 12-byte header, so
        // record 3 starts at 12 + 16 * 3 = 60. Within a record the tag is at 0, the table's offset
        // at 8 and its length at 12.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new InvalidOperationException($"the shipped font has no '{tag}' table");
    }

    /// <summary>
    /// Reads the offset out of the directory, so it must run while the table's record is still
    /// intact.
    /// </summary>
    private static int TableStart(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));

    private static byte[] Changed(Action<byte[]> change)
    {
        var font = Good();
        change(font);
        return font;
    }

    private static void U16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);

    private static void U32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);

    /// <summary>
    /// Expected texts are only beginnings, and their numbers follow from the patch. Cut to a third,
    /// the file has 236306 bytes, while glyf would end at 49104 + 522040 = 571144. Nineteen tables
    /// need 12 + 16 * 19 = 316 bytes of directory, more than the 100 kept. Entries of loca are 4
    /// bytes here, so glyph 100 is patched at 4 * 100. The first character map lies 44 bytes into
    /// cmap; its field at 6 is twice the segment count, so 0xFFFE asks for 16 + 4 * 65534 = 262152
    /// bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        // why, the file, what the check says
        { "cut to a third", Good()[..(Good().Length / 3)], "the 'glyf' table (offset 49104, 522040 bytes) runs past the end of the file (236306 bytes)" },
        { "cut inside its table directory", Good()[..100], "its table directory of 19 tables runs past the end of the file (100 bytes)" },
        { "a table offset past the end", Changed(f => U32(f, Record(f, "glyf") + 8, 0x7FFFFFF0)), "the 'glyf' table (offset 2147483632, 522040 bytes) runs past the end" },
        { "a table length past the end", Changed(f => U32(f, Record(f, "loca") + 12, 0xFFFFFFFF)), "the 'loca' table (offset 605268, 4294967295 bytes) runs past the end" },
        { "65535 tables", Changed(f => U16(f, 4, 0xFFFF)), "its table directory of 65535 tables runs past the end of the file" },
        { "no tables", Changed(f => U16(f, 4, 0)), "its table directory lists no tables" },
        { "no loca table", Changed(f => Encoding.ASCII.GetBytes("locb", f.AsSpan(Record(f, "loca")))), "no 'loca' table" },
        { "a wrong magic number", Changed(f => U32(f, TableStart(f, "head") + 12, 0x12345678)), "the 'head' table's magic number is 0x12345678" },
        { "a glyph past the end of glyf", Changed(f => U32(f, TableStart(f, "loca") + 4 * 100, 0x00FFFFFF)), "glyph 100 starts at 16777215, past the end of the 'glyf' table" },
        { "more glyphs than loca holds", Changed(f => U16(f, TableStart(f, "maxp") + 4, 0xFFFF)), "the 'hmtx' table holds 24782 bytes where " },
        { "a character map past the cmap table", Changed(f => U32(f, TableStart(f, "cmap") + 8, 0x00FFFFFF)), "character map 0 starts at 16777215, past the end of the 'cmap' table" },
        { "a character map with too many segments", Changed(f => U16(f, TableStart(f, "cmap") + 44 + 6, 0xFFFE)), "character map 0 (format 4) needs 262152 bytes" },
        { "a character map whose search steps past it", Changed(f => U16(f, TableStart(f, "cmap") + 44 + 12, 0xFFF0)), "character map 0: its search fields (" },
        { "CFF outlines", Changed(f => Encoding.ASCII.GetBytes("OTTO", f)), "a font with CFF outlines (OTTO) cannot be checked" },
        { "not a font", Encoding.ASCII.GetBytes("this is not a font at all"), "not a TrueType font (its version is 0x74686973)" },
        { "an empty file", [], "too short for a font: 0 bytes" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_check_refuses_a_damaged_font_saying_what_is_wrong(string why, byte[] font, string problem)
    {
        var said = TrueTypeCheck.Problem(font);

        // A null answer means the font passed, which fails the case and is printed as "passed".
        Assert.True(said != null && said.StartsWith(problem), $"{why}: {said ?? "passed"}");
    }

    [Fact]
    public void The_shipped_font_passes_the_check()
    {
        Assert.Null(TrueTypeCheck.Problem(Good()));
        Assert.Null(TrueTypeCheck.ProblemOf(FontPath));
    }

    /// <summary>
    /// The null row is the control: it shows that an undamaged font in the same content folder
    /// causes no complaint, so the log lines of the other rows come from the damage.
    /// </summary>
    public static TheoryData<string, byte[]?> InTheWindow => new()
    {
        // why, the font (null: the shipped one, which must load)
        { "cut to a third", Good()[..(Good().Length / 3)] },
        { "a table offset past the end", Changed(f => U32(f, Record(f, "glyf") + 8, 0x7FFFFFF0)) },
        { "65535 tables", Changed(f => U16(f, 4, 0xFFFF)) },
        { "the shipped font", null },
    };

    [WindowTheory]
    [MemberData(nameof(InTheWindow))]
    public void A_damaged_font_is_refused_with_one_log_line_and_the_window_draws_with_the_built_in_font(string why, byte[]? font)
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        // The damaged bytes keep the shipped file name, which is the name the log line is expected
        // to give.
        File.WriteAllBytes(Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf"), font ?? Good());
        File.WriteAllText(Path.Combine(content, "settings.json"), """{"scenes": ["Words"]}""");
        File.WriteAllText(Path.Combine(content, "scenes", "Words.json"), """
            {"objects": [
              {"name": "Camera", "components": [{"type": "Camera"}]},
              {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
                {"name": "Line", "components": [{"type": "UIRect", "size": [600, 100]}, {"type": "UIText", "text": "Three laps", "font_size": 48}]}]}
             ]}
            """);
        // Pointing the state and config folders into the fresh temporary folder means the log read
        // below holds this run's lines only, and the player's own files stay out of it.
        var r = AppProcess.Run(["--content", content, "--level", "Words", "--frames", "5", "--store", Path.Combine(dir, "store.json")],
            new Dictionary<string, string?> { ["XDG_STATE_HOME"] = Path.Combine(dir, "state"), ["XDG_CONFIG_HOME"] = Path.Combine(dir, "config") });

        Assert.True(r.ExitCode == 0, $"{why}: exit {r.ExitCode} {r.Stderr}");
        // A refused font is no reason to fail: the run still exits with 0 and reports the refusal
        // in the log, not on the terminal.
        Assert.Equal("", r.Stderr);
        // The match is case-sensitive and takes in any line with "font" in it, so a second
        // complaint about the same font would break the single-line check.
        var fontLines = File.ReadAllLines(Path.Combine(dir, "state", "redline-laps", "redline-laps.log")).Where(l => l.Contains("font", StringComparison.Ordinal)).ToList();
        if (font == null) Assert.Empty(fontLines);
        else
        {
            var line = Assert.Single(fontLines);
            Assert.Contains("font 'DejaVuSans-Bold' is refused: DejaVuSans-Bold.ttf: ", line);
            Assert.EndsWith(": the built-in font is used", line);
        }
    }
}
