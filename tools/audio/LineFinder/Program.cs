// Finds where each spoken line sounds in a recording of the game and prints one line per place
// found, in time order: start in seconds, the clip's name, its length in seconds and the match
// score (0 to 1). Every input is raw 32-bit float mono at RATE (tools/audio/check-voice-race.sh
// makes them with sox).
//   dotnet run --project tools/audio/LineFinder -- RATE THRESHOLD RECORDING.f32 NAME=CLIP.f32 ...
using System.Globalization;
using RedlineLaps.Tools.LineFinder;

if (args.Length < 4)
{
    Console.Error.WriteLine("line-finder: usage: RATE THRESHOLD RECORDING.f32 NAME=CLIP.f32 ...");
    return 2;
}
if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int rate) || rate <= 0)
{
    Console.Error.WriteLine($"line-finder: RATE is a whole number of samples a second, not '{args[0]}'");
    return 2;
}
if (!double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double threshold) || threshold is <= 0 or >= 1)
{
    Console.Error.WriteLine($"line-finder: THRESHOLD is a score between 0 and 1, not '{args[1]}'");
    return 2;
}

float[]? Read(string path)
{
    try
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length % 4 != 0) { Console.Error.WriteLine($"line-finder: {path}: not raw 32-bit floats ({bytes.Length} bytes)"); return null; }
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return samples;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"line-finder: cannot read {path}: {e.Message}");
        return null;
    }
}

var recording = Read(args[2]);
if (recording == null) return 2;
var matcher = new Matcher(recording);
var all = new List<Match>();
foreach (var arg in args.Skip(3))
{
    int eq = arg.IndexOf('=');
    if (eq <= 0) { Console.Error.WriteLine($"line-finder: a clip is NAME=FILE, not '{arg}'"); return 2; }
    var clip = Read(arg[(eq + 1)..]);
    if (clip == null) return 2;
    all.AddRange(matcher.Find(arg[..eq], clip, threshold));
}
foreach (var m in Matcher.Resolve(all))
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(double)m.Start / rate:F3} {m.Name} {(double)m.Length / rate:F3} {m.Score:F3}"));
return 0;
