/*
 * Puts a damaged file at the store path, opens a store on it and checks that the damaged bytes
 * survive while the store starts empty. The constructor does the reading and the moving aside, so
 * each test writes its file first and looks at the folder and the log straight after. Later writes
 * must go to a new file at the store path, leaving the copy alone. When the copy cannot be made,
 * the damaged file stays where it is and the store holds its changes in memory until that file is
 * gone.
 */
using System.Text;
using System.Text.RegularExpressions;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

public sealed class PersistentStoreCorruptFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    private string StorePath => folder.PathOf("store.json");

    public void Dispose() => folder.Dispose();

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The text names the case in test output; the bytes are the whole file. Many cases are a valid
    /// file with one thing wrong: 2147483648 is one more than an int can hold, and -2147483649 one
    /// less. In the last case 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, which
    /// is why it is built from bytes and not from a string.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty file", [] },
        { "only white space", Utf8("  \n") },
        { "truncated", Utf8("""{"version":1,"ints":{"Cash":12""") },
        { "not JSON", Utf8("Cash=12") },
        { "trailing comma", Utf8("""{"version":1,"ints":{"Cash":12,}}""") },
        { "comment", Utf8("""{"version":1, /* hi */ "ints":{}}""") },
        { "an array", Utf8("[1,2]") },
        { "null", Utf8("null") },
        { "no version", Utf8("""{"ints":{"Cash":12}}""") },
        { "newer version", Utf8("""{"version":2,"ints":{"Cash":12}}""") },
        { "version as text", Utf8("""{"version":"1"}""") },
        { "unknown member", Utf8("""{"version":1,"floats":{"x":1.5}}""") },
        { "section not an object", Utf8("""{"version":1,"ints":[12]}""") },
        { "fraction", Utf8("""{"version":1,"ints":{"Cash":1.5}}""") },
        { "exponent", Utf8("""{"version":1,"ints":{"Cash":1e3}}""") },
        { "above int range", Utf8("""{"version":1,"ints":{"Cash":2147483648}}""") },
        { "below int range", Utf8("""{"version":1,"ints":{"Cash":-2147483649}}""") },
        { "text in ints", Utf8("""{"version":1,"ints":{"Cash":"12"}}""") },
        { "number in strings", Utf8("""{"version":1,"strings":{"Name":12}}""") },
        { "null in strings", Utf8("""{"version":1,"strings":{"Name":null}}""") },
        { "boolean value", Utf8("""{"version":1,"ints":{"Sound":true}}""") },
        { "object value", Utf8("""{"version":1,"ints":{"Cash":{"int":12}}}""") },
        { "key twice", Utf8("""{"version":1,"ints":{"Cash":1,"Cash":2}}""") },
        { "key in both sections", Utf8("""{"version":1,"ints":{"Cash":1},"strings":{"Cash":"1"}}""") },
        { "section twice", Utf8("""{"version":1,"ints":{"A":1},"ints":{"B":2}}""") },
        { "lone surrogate escape", Utf8("""{"version":1,"strings":{"Name":"\uD800"}}""") },
        { "invalid UTF-8", [.. Utf8("""{"version":1,"strings":{"Name":"""), (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_on_defaults(string _, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = new PersistentStore(StorePath, log);

        Assert.Empty(store.Snapshot());
        Assert.Equal(0, store.GetInt("Cash"));
        // Starting on defaults is no change to save, so nothing is written and the store path
        // stays empty until a value is set.
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(folder.Root));
        // The suffix is the date and time to the second, with no counter, since the name was free.
        Assert.Matches(@"^store\.json\.corrupt-\d{8}-\d{6}$", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Lines);
        Assert.Contains(StorePath, line);
        Assert.Contains(aside, line);

        store.SetInt("Cash", 5);
        store.Save();
        // Opened with the same log, so the single line checked below also shows that the new file
        // was read without complaint.
        Assert.Equal(5, new PersistentStore(StorePath, log).GetInt("Cash"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Moving_aside_never_overwrites_an_earlier_copy()
    {
        // Take every name the next few seconds could produce, so the move has to count past them.
        var start = DateTime.UtcNow;
        var taken = new List<string>();
        // Twelve names, from one second before the start to ten after, so the move must land on a
        // taken one unless it takes longer than that. Name s sits at index s + 1 in the list.
        for (int s = -1; s <= 10; s++)
        {
            var name = $"{StorePath}.corrupt-{start.AddSeconds(s):yyyyMMdd-HHmmss}";
            File.WriteAllText(name, "earlier " + s);
            taken.Add(name);
        }
        File.WriteAllText(StorePath, "{ broken");

        var store = new PersistentStore(StorePath, log);

        Assert.Empty(store.Snapshot());
        for (int s = -1; s <= 10; s++) Assert.Equal("earlier " + s, File.ReadAllText(taken[s + 1]));
        var aside = Assert.Single(Directory.GetFiles(folder.Root).Except(taken));
        // With the plain name taken, a counter starting at 1 follows the time.
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}-1$", aside);
        Assert.Equal("{ broken", File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(log.Lines));
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        // The corrupt-file suffix pushes this name past the 255-byte limit of Linux file systems,
        // so the move fails for root as for anyone, while the file itself is there to be read.
        var path = folder.PathOf(new string('s', 240) + ".json");
        // Sound JSON but text among the ints, so the store cannot read it. The file name has 245
        // characters, and the 24 of a suffix such as .corrupt-20000101-120000 bring it to 269.
        var content = Utf8("""{"version":1,"ints":{"Cash":"lots"}}""");
        File.WriteAllBytes(path, content);

        var store = new PersistentStore(path, log);

        Assert.Empty(store.Snapshot());
        var line = Assert.Single(log.Lines);
        Assert.Contains(path, line);
        Assert.Contains("not write over it", line);

        store.SetInt("Cash", 7);
        store.Save();
        // Ticks a whole second apart give the store time to retry; none of them may touch the file
        // or add a second line to the log.
        for (int second = 1; second <= 3; second++) store.Tick(second);

        Assert.Equal(7, store.GetInt("Cash"));
        // The value is served from memory and stays marked as unsaved, so it can still be written
        // later.
        Assert.True(store.IsDirty);
        Assert.True(store.LastWriteFailed);
        Assert.Equal(content, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(folder.Root));
        Assert.Single(log.Lines);

        // Once the file is gone there is nothing left to lose, and the store writes again.
        File.Delete(path);
        // The retry alone writes the kept value; neither Set nor Save is called again.
        store.Tick(5);
        Assert.False(store.IsDirty);
        Assert.False(store.LastWriteFailed);
        Assert.Equal(7, new PersistentStore(path, new Log()).GetInt("Cash"));
    }
}
