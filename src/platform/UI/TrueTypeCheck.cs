using System.Buffers.Binary;

namespace RedlineLaps.Platform.UI;

/// <summary>
/// Checks a TrueType font before the window's rasteriser is given it: that rasteriser reads
/// every offset in the file as it stands, so a cut or damaged font crashes the process
/// instead of failing. What is checked is what it reads to open a font and to find a glyph:
/// the table directory (every table inside the file), the tables it needs (head with its magic
/// number, hhea, hmtx, maxp, cmap, loca, glyf) and their sizes, every loca entry inside glyf, and
/// each character map it may use: inside the cmap table, with the search fields and segments of
/// a format 4 map reading inside it. Not checked: the outlines inside glyf (their points and
/// flags, or a composite glyph that names itself), and whether the glyph numbers a character
/// map gives are below the font's count. A font with CFF outlines, or a collection, is
/// refused, as it cannot be checked this way.
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>Larger than any font the interface draws; a bigger file is not read at all.</summary>
    public const long MaxFileBytes = 64L << 20;

    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>Why the font file at <paramref name="path"/> must not be loaded, or null if it may.</summary>
    public static string? ProblemOf(string path)
    {
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) return $"the file holds {length} bytes, more than the {MaxFileBytes} a font may";
            return Problem(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
    }

    /// <summary>Why these bytes are not a font the rasteriser can be given safely, or null if they are.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return $"too short for a font: {font.Length} bytes";
        uint version = U32(font, 0);
        if (version == Tag("OTTO")) return "a font with CFF outlines (OTTO) cannot be checked: only TrueType outlines are read";
        if (version == Tag("ttcf")) return "a font collection (ttcf) cannot be checked: only a single TrueType font is read";
        if (version is not (0x00010000 or 0x74727565)) return $"not a TrueType font (its version is 0x{version:x8})";
        int count = U16(font, 4);
        if (count == 0) return "its table directory lists no tables";
        if (12L + 16L * count > font.Length) return $"its table directory of {count} tables runs past the end of the file ({font.Length} bytes)";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = TagName(font.Slice(at, 4));
            long offset = U32(font, at + 8), length = U32(font, at + 12);
            if (offset + length > font.Length)
                return $"the '{tag}' table (offset {offset}, {length} bytes) runs past the end of the file ({font.Length} bytes)";
            // The rasteriser takes the first table of a name, so only the first is used here too.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var needed in (string[])["head", "hhea", "hmtx", "maxp", "cmap", "loca", "glyf"])
            if (!tables.ContainsKey(needed)) return $"no '{needed}' table" + (needed is "loca" or "glyf" ? " (only TrueType outlines are read)" : "");

        var head = Table(font, tables["head"]);
        var hhea = Table(font, tables["hhea"]);
        var maxp = Table(font, tables["maxp"]);
        if (head.Length < 54) return $"the 'head' table holds {head.Length} bytes where 54 are needed";
        if (U32(head, 12) != HeadMagic) return $"the 'head' table's magic number is 0x{U32(head, 12):x8}, not 0x{HeadMagic:x8}";
        int locFormat = U16(head, 50);
        if (locFormat > 1) return $"the 'head' table's index format is {locFormat}, not 0 or 1";
        if (hhea.Length < 36) return $"the 'hhea' table holds {hhea.Length} bytes where 36 are needed";
        if (maxp.Length < 6) return $"the 'maxp' table holds {maxp.Length} bytes where 6 are needed";
        int glyphs = U16(maxp, 4), metrics = U16(hhea, 34);
        if (glyphs == 0) return "the 'maxp' table counts no glyphs";
        if (metrics == 0 || metrics > glyphs) return $"the 'hhea' table counts {metrics} metrics for {glyphs} glyphs";
        // Letters are scaled by the line's height: one of zero or less makes every glyph's size nonsense.
        if ((short)U16(hhea, 4) - (short)U16(hhea, 6) <= 0) return "the 'hhea' table's ascent is not above its descent";

        int hmtxNeeded = 4 * metrics + 2 * (glyphs - metrics);
        if (tables["hmtx"].Length < hmtxNeeded) return $"the 'hmtx' table holds {tables["hmtx"].Length} bytes where {hmtxNeeded} are needed";
        if (LocaProblem(Table(font, tables["loca"]), locFormat, glyphs, tables["glyf"].Length) is { } loca) return loca;
        return CmapProblem(Table(font, tables["cmap"]));
    }

    /// <summary>Every glyph's start and end inside glyf, in order.</summary>
    private static string? LocaProblem(ReadOnlySpan<byte> loca, int format, int glyphs, int glyfLength)
    {
        int size = format == 0 ? 2 : 4;
        if (loca.Length < (glyphs + 1) * size) return $"the 'loca' table holds {loca.Length} bytes where {(glyphs + 1) * size} are needed for {glyphs} glyphs";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            long at = format == 0 ? 2L * U16(loca, 2 * i) : U32(loca, 4 * i);
            if (at > glyfLength) return $"glyph {i} starts at {at}, past the end of the 'glyf' table ({glyfLength} bytes)";
            if (at < previous) return $"glyph {i} starts at {at}, before glyph {i - 1} ({previous})";
            previous = at;
        }
        return null;
    }

    /// <summary>The character maps the rasteriser may pick (Unicode ones) of the formats it reads, each inside the cmap table.</summary>
    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return $"the 'cmap' table holds {cmap.Length} bytes where 4 are needed";
        int maps = U16(cmap, 2);
        if (4 + 8 * maps > cmap.Length) return $"the 'cmap' table lists {maps} character maps and holds {cmap.Length} bytes";
        for (int i = 0; i < maps; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            long offset = U32(cmap, 8 + 8 * i);
            if (offset + 4 > cmap.Length) return $"character map {i} starts at {offset}, past the end of the 'cmap' table ({cmap.Length} bytes)";
            var map = cmap[(int)offset..];
            int format = U16(map, 0);
            long needed = format switch
            {
                0 => Math.Max(6 + 256, U16(map, 2)), // the rasteriser reads as far as the map's own length says
                4 => map.Length >= 8 ? 16 + 4L * U16(map, 6) : 8,
                6 => map.Length >= 10 ? 10 + 2L * U16(map, 8) : 10,
                12 or 13 => map.Length >= 16 ? 16 + 12L * U32(map, 12) : 16,
                _ => 0, // a format the rasteriser does not read: it finds no glyph there, safely
            };
            if (needed > map.Length) return $"character map {i} (format {format}) needs {needed} bytes and the 'cmap' table holds {map.Length} from its start";
            if (format == 4 && Format4Problem(map) is { } segment) return $"character map {i}: {segment}";
        }
        return null;
    }

    /// <summary>
    /// The search fields are those of its segment count (the rasteriser's binary search steps by
    /// them), and each segment that looks its glyphs up in the map's array reads inside the map.
    /// </summary>
    private static string? Format4Problem(ReadOnlySpan<byte> map)
    {
        int segments = U16(map, 6) / 2;
        if (segments == 0) return "a format 4 map with no segments";
        int selector = 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)segments), range = 2 << selector;
        if (U16(map, 8) != range || U16(map, 10) != selector || U16(map, 12) != 2 * segments - range)
            return $"its search fields ({U16(map, 8)}, {U16(map, 10)}, {U16(map, 12)}) are not those of {segments} segments ({range}, {selector}, {2 * segments - range})";
        int ends = 14, starts = 16 + 2 * segments, rangeOffsets = 16 + 6 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(map, ends + 2 * s), start = U16(map, starts + 2 * s), rangeOffset = U16(map, rangeOffsets + 2 * s);
            if (rangeOffset == 0 || end < start) continue;
            long last = rangeOffsets + 2L * s + rangeOffset + 2L * (end - start) + 2;
            if (last > map.Length) return $"segment {s} looks its glyphs up past the end of the map";
        }
        return null;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) t) => font.Slice(t.Offset, t.Length);

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);

    private static uint Tag(string tag) => (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);

    // A damaged directory's tags may hold any bytes; the message stays one printable line.
    private static string TagName(ReadOnlySpan<byte> tag)
    {
        var chars = new char[4];
        for (int i = 0; i < 4; i++) chars[i] = tag[i] is >= 0x20 and < 0x7F ? (char)tag[i] : '?';
        return new string(chars);
    }
}
