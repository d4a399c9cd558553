using System.Globalization;
using System.Text;

// Writes seeded random input scripts into a folder, one file per case, and prints one line
// per case: "NAME SEED KIND" where KIND is "valid" (the game must accept it) or what was
// mangled (the game may accept or refuse it, but never crash or hang).
//   InputFuzz COUNT FOLDER [FIRST_SEED]
if (args.Length < 2 || !int.TryParse(args[0], out var count) || count < 0)
{
    Console.Error.WriteLine("usage: InputFuzz COUNT FOLDER [FIRST_SEED]");
    return 2;
}
var folder = args[1];
int firstSeed = args.Length > 2 && int.TryParse(args[2], out var s) ? s : 1;
Directory.CreateDirectory(folder);

string[] kinds = ["valid", "valid", "valid", "wrong_type", "huge_number", "missing_field", "truncated", "binary", "odd_shape", "bad_text"];
for (int i = 0; i < count; i++)
{
    int seed = firstSeed + i;
    var rng = new Random(seed);
    var kind = kinds[rng.Next(kinds.Length)];
    byte[] bytes = kind switch
    {
        "valid" => Utf8(Script(rng, Events(rng).Select(e => Event(e)))),
        "wrong_type" => Utf8(Script(rng, Mangle(rng, Events(rng), WrongType))),
        "huge_number" => Utf8(Script(rng, Mangle(rng, Events(rng), HugeNumber))),
        "missing_field" => Utf8(Script(rng, Mangle(rng, Events(rng), MissingField))),
        "truncated" => Truncated(rng),
        "binary" => Junk(rng),
        "bad_text" => BadText(rng),
        _ => Utf8(OddShape(rng)),
    };
    var name = $"{i:D5}.json";
    File.WriteAllBytes(Path.Combine(folder, name), bytes);
    Console.WriteLine($"{name} {seed} {kind}");
}
return 0;

static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

// Invariant culture keeps the decimal point a point, as JSON demands, wherever this runs.
static string Num(double v) => v.ToString("R", CultureInfo.InvariantCulture);

static string Script(Random rng, IEnumerable<string> events) =>
    "{\"events\": [" + string.Join(rng.Next(2) == 0 ? ", " : ",\n  ", events) + "]}";

// Events over about ten seconds of play, in time order, with positions on the 1280 x 720 canvas.
static List<Dictionary<string, string>> Events(Random rng)
{
    string[] touches = ["touch_down", "touch_move", "touch_up"];
    string[] keyTypes = ["key_down", "key_up"];
    string[] keys = ["back", "left", "right", "up", "down"];
    var list = new List<Dictionary<string, string>>();
    double at = 0;
    // One list in four may reach 399 events, the others 39; an empty list is possible too.
    int n = rng.Next(0, rng.Next(4) == 0 ? 400 : 40);
    for (int i = 0; i < n; i++)
    {
        at += rng.NextDouble() * 0.5;
        // Values are stored as JSON text, which lets the spoilers put in tokens that are no valid
        // JSON at all.
        var e = new Dictionary<string, string> { ["at"] = Num(Math.Round(at, 4)) };
        if (rng.Next(2) == 0)
        {
            e["type"] = Quote(touches[rng.Next(touches.Length)]);
            e["x"] = Num(Math.Round(rng.NextDouble() * 1280, 2));
            e["y"] = Num(Math.Round(rng.NextDouble() * 720, 2));
        }
        else
        {
            e["type"] = Quote(keyTypes[rng.Next(keyTypes.Length)]);
            e["key"] = Quote(keys[rng.Next(keys.Length)]);
        }
        list.Add(e);
    }
    return list;
}

static string Quote(string s) => "\"" + s + "\"";

static string Event(Dictionary<string, string> e) => "{" + string.Join(", ", e.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + "}";

// Spoils one to three events (or, with none, adds a spoiled one) and writes them all.
static IEnumerable<string> Mangle(Random rng, List<Dictionary<string, string>> events, Action<Random, Dictionary<string, string>> spoil)
{
    if (events.Count == 0) events.Add(new Dictionary<string, string> { ["at"] = "0", ["type"] = Quote("key_down"), ["key"] = Quote("left") });
    // Picks with replacement, so the same event may be spoiled more than once. This runs as Mangle
    // is called; only the joining into text is deferred.
    for (int k = rng.Next(1, 4); k > 0; k--) spoil(rng, events[rng.Next(events.Count)]);
    return events.Select(Event);
}

static void WrongType(Random rng, Dictionary<string, string> e)
{
    string[] fields = ["at", "type", "x", "y", "key"];
    string[] values = ["\"soon\"", "true", "null", "[]", "{}", "7", "\"7\"", "-1", "\"\"", "\"KEY_DOWN\"", "\"left \""];
    // Sets the field even if the event lacks it, so a key event can gain an x, and 7 for at is
    // still a number.
    e[fields[rng.Next(fields.Length)]] = values[rng.Next(values.Length)];
}

static void HugeNumber(Random rng, Dictionary<string, string> e)
{
    string[] fields = ["at", "x", "y"];
    // Mixes numbers beyond float or double range, such as 1e39 and 1e400, with bare words like NaN
    // that JSON does not allow.
    string[] values = ["1e308", "-1e308", "1e400", "-1e400", "3.5e38", "1e39", "-0", "1e-320", "123456789012345678901234567890",
                       "NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "1.7976931348623157e308", "4294967296"];
    e[fields[rng.Next(fields.Length)]] = values[rng.Next(values.Length)];
}

static void MissingField(Random rng, Dictionary<string, string> e)
{
    if (rng.Next(4) == 0) e["extra"] = "1";
    else if (e.Count > 0) e.Remove(e.Keys.ElementAt(rng.Next(e.Count)));
}

static byte[] Truncated(Random rng)
{
    var whole = Utf8(Script(rng, Events(rng).Select(e => Event(e))));
    // Keeps at most length - 2 bytes, as the upper bound is exclusive, so the closing ]} is always
    // lost.
    return whole[..rng.Next(0, Math.Max(whole.Length - 1, 1))];
}

// Valid JSON whose text is not: a string or member name of one event holds an unpaired surrogate
// escape, or raw bytes that are not UTF-8 (a stray byte, a cut sequence, a surrogate encoded as UTF-8).
static byte[] BadText(Random rng)
{
    const string mark = "@@bad@@";
    var events = Events(rng);
    if (events.Count == 0) events.Add(new Dictionary<string, string> { ["at"] = "0", ["type"] = Quote("key_down"), ["key"] = Quote("left") });
    var e = events[rng.Next(events.Count)];
    if (rng.Next(3) == 0) e[mark] = "1";
    else e[rng.Next(2) == 0 || !e.ContainsKey("key") ? "type" : "key"] = Quote(mark);
    byte[][] bad =
    [
        Utf8("\\ud800"), Utf8("\\udfaa"), Utf8("\\udc00\\ud800"), Utf8("a\\ud83d"), [0xFF], [0xC3], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xC0, 0xAF],
    ];
    var text = Utf8(Script(rng, events.Select(Event)));
    var at = text.AsSpan().IndexOf(Utf8(mark));
    return [.. text[..at], .. bad[rng.Next(bad.Length)], .. text[(at + mark.Length)..]];
}

static byte[] Junk(Random rng)
{
    var bytes = new byte[rng.Next(0, 4096)];
    rng.NextBytes(bytes);
    // Now and then junk that starts like a script, to get past the first character.
    if (bytes.Length > 12 && rng.Next(2) == 0) Encoding.ASCII.GetBytes("{\"events\": [").CopyTo(bytes, 0);
    return bytes;
}

static string OddShape(Random rng)
{
    // Balanced brackets, so this is well-formed JSON whose only trouble is 5000 levels of nesting.
    string deep = new string('[', 5000) + new string(']', 5000);
    string[] shapes =
    [
        "", "null", "[]", "{}", "{\"events\": null}", "{\"events\": {}}", "{\"events\": [null]}", "{\"events\": [[]]}",
        "{\"events\": [], \"events\": []}", "{\"events\": []} trailing", "\uFEFF{\"events\": []}", "{\"Events\": []}",
        "{\"events\": " + deep + "}", "{\"events\": [{\"at\": 0, \"type\": \"key_down\", \"key\": \"left\", \"at\": 1}]}",
        "{\"events\": [{\"at\": 0, \"type\": \"key_down\", \"key\": \"\\u0000\"}]}", "\"events\"", "42",
    ];
    return shapes[rng.Next(shapes.Length)];
}
