/*
 * Exercises the checks made on an input script before its content is used: what kind of thing the
 * path names, how many bytes the file has and how many events the text holds. Most tests put a
 * file in a temporary folder, which is disposed with the test, and call InputScript.Load on it.
 * The event bound is tested on text in memory through InputScript.Read.
 */
using System.Text;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Tests.Store;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>What is read from disk as an input script, and what is refused before it is read.</summary>
public class InputScriptFileTests
{
    [Fact]
    public void A_script_file_reads_with_or_without_a_byte_order_mark()
    {
        using var dir = new TempFolder();
        var json = """{"events": [{"at": 0.5, "type": "key_down", "key": "up"}], "frame_times": [0.25]}""";
        // The constructor argument decides whether WriteAllText puts a byte order mark in front;
        // the JSON is otherwise identical.
        File.WriteAllText(dir.PathOf("plain.json"), json, new UTF8Encoding(false));
        File.WriteAllText(dir.PathOf("marked.json"), json, new UTF8Encoding(true));

        foreach (var name in new[] { "plain.json", "marked.json" })
        {
            var script = InputScript.Load(dir.PathOf(name));
            // The position is left out of the JSON, so it must read as the InputEvent defaults for
            // the two events to be equal.
            Assert.Equal([new InputEvent(0.5, InputEventType.KeyDown, Key: InputKey.Up)], script.Events);
            Assert.Equal([0.25], script.FrameTimes!);
        }
    }

    [Fact]
    public void A_path_that_is_not_a_regular_file_is_refused_without_being_read()
    {
        using var dir = new TempFolder();
        var cases = new List<(string Path, string Message)>
        {
            (dir.Root, "is a folder"),
            (dir.PathOf("missing.json"), "no such file"),
        };
        File.WriteAllText(dir.PathOf("empty.json"), "");
        cases.Add((dir.PathOf("empty.json"), "is empty"));
        // Named pipes made in a folder and /dev/zero are Unix things, so Windows runs just the
        // first three cases.
        if (!OperatingSystem.IsWindows())
        {
            // Opening a pipe with no writer would block; reading the zero device never ends.
            SpecialFiles.NamedPipe(dir.PathOf("pipe"));
            cases.Add((dir.PathOf("pipe"), "is a named pipe, not an input script"));
            cases.Add(("/dev/zero", "is a character device, not an input script"));
        }

        foreach (var (path, message) in cases)
        {
            // The cases may differ in exception type, so either a FormatException or an
            // IOException passes; the path in the assertion text tells which case failed.
            var e = Assert.ThrowsAny<Exception>(() => InputScript.Load(path));
            Assert.True(e is FormatException or IOException, $"{path}: {e.GetType().Name}");
            Assert.Contains(message, e.Message);
        }
    }

    [Fact]
    public void A_file_larger_than_the_bound_is_refused_by_its_size()
    {
        using var dir = new TempFolder();
        var path = dir.PathOf("huge.json");
        // Sparse: the size is there, the bytes are not written.
        using (var f = File.Create(path)) f.SetLength(InputScript.MaxBytes + 1);

        // The file is one byte over MaxBytes, and its handle is already closed, so the size is the
        // reason for the refusal and not a sharing conflict.
        var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
        Assert.Contains("larger than 64 MiB", e.Message);
    }

    [Fact]
    public void More_events_than_the_bound_are_refused_with_their_count()
    {
        var json = new StringBuilder("{\"events\": [");
        // The loop runs through i == MaxEvents, which makes exactly one event too many, the
        // smallest script that must be refused.
        for (int i = 0; i <= InputScript.MaxEvents; i++) json.Append(i == 0 ? "" : ",").Append("{\"at\":0,\"type\":\"touch_up\"}");
        json.Append("]}");

        var e = Assert.Throws<FormatException>(() => InputScript.Read(json.ToString()));
        Assert.Contains($"has {InputScript.MaxEvents + 1} events", e.Message);
    }
}
