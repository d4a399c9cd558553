using System.Text;
using System.Text.Json;

// Writes seeded spoiled copies of content JSON files into a folder, one file per case, and prints
// one line per case: "NAME SEED KIND FILE", FILE the content-relative path the copy stands in for.
// Each copy is the real file with one spoil at a token picked at random: text that is not text,
// a member twice, a huge number, deep nesting, a NUL byte, a cut, a byte-order mark.
//   ContentFuzz COUNT CONTENT FOLDER [FIRST_SEED] FILE...
if (args.Length < 5 || !int.TryParse(args[0], out var count) || count < 0 || !int.TryParse(args[3], out var firstSeed))
{
    Console.Error.WriteLine("usage: ContentFuzz COUNT CONTENT FOLDER FIRST_SEED FILE...");
    return 2;
}
var (content, folder, files) = (args[1], args[2], args[4..]);
Directory.CreateDirectory(folder);

string[] kinds = ["bad_text", "bad_name", "twice", "huge_number", "deep", "nul", "truncated", "bom"];
for (int i = 0; i < count; i++)
{
    int seed = firstSeed + i;
    var rng = new Random(seed);
    var file = files[rng.Next(files.Length)];
    var kind = kinds[rng.Next(kinds.Length)];
    var text = File.ReadAllBytes(Path.Combine(content, file));
    var name = $"{i:D5}.json";
    File.WriteAllBytes(Path.Combine(folder, name), Spoil(rng, kind, text));
    Console.WriteLine($"{name} {seed} {kind} {file}");
}
return 0;

static byte[] Spoil(Random rng, string kind, byte[] text)
{
    byte[][] notText = [Utf8("\\ud800"), Utf8("\\udfaa"), Utf8("\\udc00\\ud800"), [0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80]];
    switch (kind)
    {
        case "bad_text" when Pick(rng, text, JsonTokenType.String) is var (at, length):
            // Inside the quotes, at a random place in the string.
            return Splice(text, at + 1 + rng.Next(length - 1), 0, notText[rng.Next(notText.Length)]);
        case "bad_name" when Pick(rng, text, JsonTokenType.PropertyName) is var (at, length):
            return Splice(text, at + 1 + rng.Next(length - 1), 0, notText[rng.Next(notText.Length)]);
        case "twice" when Pick(rng, text, JsonTokenType.PropertyName) is var (at, length):
            // The member again, with another value, just before itself.
            return Splice(text, at, 0, [.. text.AsSpan(at, length), .. Utf8(": 1, ")]);
        case "huge_number" when Pick(rng, text, JsonTokenType.Number) is var (at, length):
            string[] huge = ["1e400", "-1e400", "99999999999999999999", "1e39", "-0", "1e-400", "2147483648", "NaN"];
            return Splice(text, at, length, Utf8(huge[rng.Next(huge.Length)]));
        case "deep" when Pick(rng, text, JsonTokenType.Number) is var (at, length):
            int depth = rng.Next(60, 5000);
            return Splice(text, at, length, Utf8(new string('[', depth) + new string(']', depth)));
        case "nul":
            return Splice(text, rng.Next(text.Length), 0, [0]);
        case "truncated":
            return text[..rng.Next(text.Length)];
        case "bom":
            return [0xEF, 0xBB, 0xBF, .. text];
        default:
            return text[..^1];
    }
}

// A random token of the kind: where it starts and how many bytes it takes (quotes included).
static (int At, int Length)? Pick(Random rng, byte[] text, JsonTokenType kind)
{
    var found = new List<(int, int)>();
    var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 });
    while (reader.Read())
        if (reader.TokenType == kind)
        {
            int at = (int)reader.TokenStartIndex;
            int length = kind == JsonTokenType.Number ? reader.ValueSpan.Length : reader.ValueSpan.Length + 2;
            found.Add((at, length));
        }
    return found.Count == 0 ? null : found[rng.Next(found.Count)];
}

static byte[] Splice(byte[] text, int at, int remove, byte[] insert) => [.. text[..at], .. insert, .. text[(at + remove)..]];

static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
