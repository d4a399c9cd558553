using System.Text;
using System.Text.RegularExpressions;

// Damages one file of a content folder, seeded, and prints what it did: "FILE KIND". The folder is
// a fresh copy made by the caller; the game run on it must start or refuse it in one line, never
// crash, hang or print a stack trace.
//   ContentFuzz SEED CONTENT_FOLDER
if (args.Length != 2 || !int.TryParse(args[0], out var seed) || !Directory.Exists(args[1]))
{
    Console.Error.WriteLine("usage: ContentFuzz SEED CONTENT_FOLDER");
    return 2;
}
var root = args[1];
var rng = new Random(seed);
var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
    .Where(f => Path.GetExtension(f) is ".json" or ".png" or ".wav" or ".ttf" or ".otf")
    .Order(StringComparer.Ordinal).ToList();
var file = files[rng.Next(files.Count)];
var bytes = File.ReadAllBytes(file);
string kind;
(kind, bytes) = Path.GetExtension(file) == ".json" ? Json(rng, bytes) : Binary(rng, bytes, Path.GetExtension(file));
File.WriteAllBytes(file, bytes);
Console.WriteLine($"{Path.GetRelativePath(root, file).Replace(' ', '_')} {kind}");
return 0;

static (string, byte[]) Json(Random rng, byte[] original)
{
    var text = Encoding.UTF8.GetString(original);
    var strings = Regex.Matches(text, "\"(?:[^\"\\\\]|\\\\.)*\"").ToList();
    var numbers = Regex.Matches(text, "(?<=[:\\[,]\\s*)-?\\d+(\\.\\d+)?(?=\\s*[,\\]}])").ToList();
    string[] kinds = ["truncated", "lone_surrogate", "surrogate_name", "bad_utf8", "huge_number", "deep_nesting", "duplicate_member", "bom", "nul", "root", "wrong_type"];
    var kind = kinds[rng.Next(kinds.Length)];
    string Replace(Match m, string with) => text[..m.Index] + with + text[(m.Index + m.Length)..];
    Match Pick(List<Match> list) => list[rng.Next(list.Count)];
    switch (kind)
    {
        case "truncated": return (kind, original[..rng.Next(original.Length)]);
        case "lone_surrogate" when strings.Count > 0:
            var s = Pick(strings);
            return (kind, Encoding.UTF8.GetBytes(Replace(s, s.Value[..^1] + "\\ud800\"")));
        case "surrogate_name" when strings.Count > 0:
            return (kind, Encoding.UTF8.GetBytes(Replace(Pick(strings), "\"\\udfaa\"")));
        case "bad_utf8" when strings.Count > 0:
        {
            var m = Pick(strings);
            var head = Encoding.UTF8.GetBytes(text[..(m.Index + 1)]);
            var tail = Encoding.UTF8.GetBytes(text[(m.Index + 1)..]);
            return (kind, [.. head, 0xC3, 0x28, 0xFF, .. tail]);
        }
        case "huge_number" when numbers.Count > 0:
            string[] huge = ["1e400", "-1e400", "99999999999999999999", "1e-400", "2147483648", "-0"];
            return (kind, Encoding.UTF8.GetBytes(Replace(Pick(numbers), huge[rng.Next(huge.Length)])));
        case "deep_nesting" when numbers.Count > 0:
            int depth = rng.Next(64, 20000);
            return (kind, Encoding.UTF8.GetBytes(Replace(Pick(numbers), new string('[', depth) + "1" + new string(']', depth))));
        case "duplicate_member":
            int brace = text.IndexOf('{');
            if (brace < 0) break;
            var member = Regex.Match(text[(brace + 1)..], "\\s*\"[^\"]*\"\\s*:\\s*(\"[^\"]*\"|-?[\\d.]+|true|false|null)\\s*,");
            if (!member.Success) break;
            return (kind, Encoding.UTF8.GetBytes(text[..(brace + 1)] + member.Value + text[(brace + 1)..]));
        case "bom": return (kind, [0xEF, 0xBB, 0xBF, .. original]);
        case "nul":
            int at = rng.Next(original.Length + 1);
            return (kind, [.. original[..at], 0, .. original[at..]]);
        case "root":
            string[] roots = ["[]", "5", "null", "\"x\"", "{}", ""];
            return (kind, Encoding.UTF8.GetBytes(roots[rng.Next(roots.Length)]));
        case "wrong_type" when numbers.Count > 0:
            string[] wrong = ["\"text\"", "[]", "{}", "null", "true"];
            return (kind, Encoding.UTF8.GetBytes(Replace(Pick(numbers), wrong[rng.Next(wrong.Length)])));
    }
    return ("truncated", original[..rng.Next(original.Length)]);
}

static (string, byte[]) Binary(Random rng, byte[] original, string extension)
{
    var bytes = (byte[])original.Clone();
    switch (rng.Next(4))
    {
        case 0: return ("truncated", bytes[..rng.Next(Math.Max(1, bytes.Length))]);
        case 1:
            // A run of random bytes somewhere in the first kilobyte: headers, chunk sizes, table offsets.
            int start = rng.Next(Math.Min(bytes.Length, 1024)), count = rng.Next(1, 16);
            for (int i = start; i < Math.Min(bytes.Length, start + count); i++) bytes[i] = (byte)rng.Next(256);
            return ("scrambled_header", bytes);
        case 2:
            // A 32-bit length field claimed huge: a chunk size, an image size, a table length.
            int field = 4 * rng.Next(Math.Max(1, Math.Min(bytes.Length, 512) / 4));
            if (field + 4 <= bytes.Length) BitConverter.GetBytes(0x7FFFFFF0).CopyTo(bytes, field);
            return ("huge_length", bytes);
        default:
            for (int i = 0; i < 64 && bytes.Length > 0; i++) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
            return (extension == ".png" ? "flipped_bits_png" : "flipped_bits", bytes);
    }
}
