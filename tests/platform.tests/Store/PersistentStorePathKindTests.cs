/*
 * Puts each kind of thing a path can name at the store path, then checks what the store reads,
 * where it writes and what it refuses. Check runs every row of the two tables: Arrange builds the
 * folder, a listing is taken, the store is opened, changed and saved, and a second listing must
 * match the first. A refused path is reported in Unsaved and in one log line, and the store goes
 * on in memory. The last tests cover a path whose type cannot be learned, the size limit, and a
 * path that changes kind after opening.
 */
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

/// <summary>
/// Whatever the store path names, the store reads and replaces only an ordinary file (directly or
/// through links) and leaves everything else on disk exactly as it was.
/// </summary>
public sealed class PersistentStorePathKindTests : IDisposable
{
    private const string Saved = """{"version":1,"ints":{"Cash":12}}""";
    /// <summary>
    /// Passed as the default to GetInt, so a store that read nothing gives -1, which no test saves
    /// as a value.
    /// </summary>
    private const int NothingRead = -1;

    private readonly TempFolder folder = new();
    private readonly Log log = new();
    /// <summary>
    /// Opens the store's temporary files and counts them, so a count of 0 shows that no write was
    /// even begun.
    /// </summary>
    private readonly TemporaryFiles files = new();
    /// <summary>
    /// Set just for the socket kind, and kept until Dispose so that the socket stays open
    /// throughout the test.
    /// </summary>
    private IDisposable? socket;

    private string StorePath => folder.PathOf("store.json");

    public void Dispose()
    {
        socket?.Dispose();
        folder.Dispose();
    }

    // Kind, the Cash the store reads, the file a write lands in (relative; null: no write), what the refusal says.
    public static TheoryData<string, int, string?, string?> Kinds => new()
    {
        { "absent", NothingRead, "store.json", null },
        { "ordinary", 12, "store.json", null },
        { "folder", NothingRead, null, "is a folder, not an ordinary file" },
        { "named pipe", NothingRead, null, "is a named pipe, not an ordinary file" },
        { "socket", NothingRead, null, "is a socket, not an ordinary file" },
        { "link to a file", 12, "real/target.json", null },
        { "link to a link to a file", 12, "real/target.json", null },
        { "dangling link", NothingRead, "real/missing.json", null },
        { "dangling link into a missing folder", NothingRead, null, "whose folder does not exist" },
        { "link to a named pipe", NothingRead, null, "which is a named pipe, not an ordinary file" },
        { "link loop", NothingRead, null, "is a symbolic link that cannot be followed" },
        { "unreadable", NothingRead, null, "cannot be read for lack of permission" },
        { "too large", NothingRead, null, "too large for a store" },
    };

    /// <summary>
    /// Making a device node needs root on Linux, so these rows have a theory of their own instead
    /// of failing among the others.
    /// </summary>
    public static TheoryData<string, int, string?, string?> DeviceKinds => new()
    {
        { "character device", NothingRead, null, "is a character device, not an ordinary file" },
        { "block device", NothingRead, null, "is a block device, not an ordinary file" },
        { "link to a character device", NothingRead, null, "which is a character device, not an ordinary file" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_an_ordinary_file_is_read_or_replaced(string kind, int cashRead, string? writtenTo, string? refusal) =>
        Check(kind, cashRead, writtenTo, refusal);

    [RootTheory]
    [MemberData(nameof(DeviceKinds))]
    public void A_device_is_neither_read_nor_replaced(string kind, int cashRead, string? writtenTo, string? refusal) =>
        Check(kind, cashRead, writtenTo, refusal);

    private void Check(string kind, int cashRead, string? writtenTo, string? refusal)
    {
        Arrange(kind);
        // Taken before the store is opened, so a change made while reading would show too. The
        // file a write may land in is left out, since its content is meant to change; a temporary
        // file left behind would still appear.
        var before = SpecialFiles.Listing(folder.Root, except: writtenTo);

        // The unreadable file is an ordinary one with a reader that throws, because permission
        // bits would not stop a test run as root.
        var store = new PersistentStore(StorePath, log, files.Open, kind == "unreadable" ? Unreadable : File.ReadAllBytes);
        Assert.Equal(cashRead, store.GetInt("Cash", NothingRead));
        if (refusal == null)
        {
            Assert.Null(store.Unsaved);
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Contains(refusal, store.Unsaved);
            Assert.Contains(StorePath, store.Unsaved);
            var line = Assert.Single(log.Lines);
            Assert.Contains(refusal, line);
        }

        store.SetInt("Cash", 5);
        store.Save();
        // Two more chances to write, two seconds apart, so a refusal must hold for retries and not
        // just for the first Save.
        store.Tick(1);
        store.Tick(3);

        Assert.Equal(before, SpecialFiles.Listing(folder.Root, except: writtenTo));
        // A path refused at opening does not count as a failed write, even though the change stays
        // unsaved.
        Assert.False(store.LastWriteFailed);
        if (writtenTo == null)
        {
            Assert.Equal(0, files.Opened);
            Assert.True(store.IsDirty);
            Assert.Equal(5, store.GetInt("Cash"));
            return;
        }
        var written = folder.PathOf(writtenTo);
        // For a link this is the file at its end, not the link itself; replacing the link would
        // have changed the listing compared above.
        Assert.Equal(written, store.TargetPath);
        // The temporary file stood beside the file it replaced, so the rename stayed in one folder.
        Assert.Equal(Path.GetDirectoryName(written), Path.GetDirectoryName(files.LastPath));
        Assert.Equal(5, new PersistentStore(written, new Log()).GetInt("Cash"));
        // Read once at the target and once by the store path, so a link must still lead to the
        // file just written.
        Assert.Equal(5, new PersistentStore(StorePath, new Log()).GetInt("Cash"));
    }

    private void Arrange(string kind)
    {
        // Made for every kind, including those that never use it, so the listing holds bystanders
        // that a stray write or delete would disturb.
        var real = folder.PathOf("real");
        Directory.CreateDirectory(real);
        File.WriteAllText(Path.Combine(real, "target.json"), Saved);
        File.WriteAllText(folder.PathOf("neighbour.txt"), "keep");
        switch (kind)
        {
            case "absent":
                break;
            case "ordinary" or "unreadable":
                File.WriteAllText(StorePath, Saved);
                break;
            case "folder":
                Directory.CreateDirectory(StorePath);
                File.WriteAllText(Path.Combine(StorePath, "inside"), "keep");
                break;
            case "named pipe":
                SpecialFiles.NamedPipe(StorePath);
                break;
            case "socket":
                socket = SpecialFiles.Socket(StorePath);
                break;
            case "character device":
                SpecialFiles.CharacterDevice(StorePath);
                break;
            case "block device":
                SpecialFiles.BlockDevice(StorePath);
                break;
            case "link to a file":
                // A relative target is resolved from the folder that holds the link, so it starts
                // at the test folder and not at the current directory.
                File.CreateSymbolicLink(StorePath, Path.Combine("real", "target.json"));
                break;
            case "link to a link to a file":
                File.CreateSymbolicLink(folder.PathOf("middle.json"), Path.Combine("real", "target.json"));
                File.CreateSymbolicLink(StorePath, "middle.json");
                break;
            case "dangling link":
                File.CreateSymbolicLink(StorePath, Path.Combine(real, "missing.json"));
                break;
            case "dangling link into a missing folder":
                // The folder gone is never made. A missing file behind a link is created, but a
                // missing folder behind one is refused.
                File.CreateSymbolicLink(StorePath, folder.PathOf("gone", "missing.json"));
                break;
            case "link to a named pipe":
                SpecialFiles.NamedPipe(Path.Combine(real, "pipe"));
                File.CreateSymbolicLink(StorePath, Path.Combine("real", "pipe"));
                break;
            case "link to a character device":
                SpecialFiles.CharacterDevice(Path.Combine(real, "null"));
                File.CreateSymbolicLink(StorePath, Path.Combine("real", "null"));
                break;
            case "link loop":
                // store.json leads to other.json, which leads back to store.json, so following the
                // links never reaches a file.
                File.CreateSymbolicLink(folder.PathOf("other.json"), "store.json");
                File.CreateSymbolicLink(StorePath, "other.json");
                break;
            case "too large":
                // Setting the length makes the file one byte over the limit without writing that
                // much data.
                using (var big = File.Create(StorePath)) big.SetLength(StoreTarget.MaxSize + 1);
                break;
            default:
                // A row whose kind has no case here fails at once, instead of passing as if the
                // path were absent.
                throw new ArgumentException(kind);
        }
    }

    private static byte[] Unreadable(string path) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

    [Fact]
    public void A_path_whose_type_cannot_be_learned_is_left_alone_rather_than_taken_for_a_file()
    {
        // A file where a folder should be makes the type query fail (not a directory).
        File.WriteAllText(folder.PathOf("plain"), "keep");
        var path = folder.PathOf("plain", "store.json");
        var before = SpecialFiles.Listing(folder.Root);

        // The store is opened and saved without an exception; the failed type query becomes a
        // refusal in Unsaved and one log line.
        var store = new PersistentStore(path, log, files.Open);
        store.SetInt("Cash", 5);
        store.Save();

        Assert.Contains("could not be determined", store.Unsaved);
        Assert.Contains(path, Assert.Single(log.Lines));
        Assert.Equal(0, files.Opened);
        Assert.Equal(before, SpecialFiles.Listing(folder.Root));
    }

    [Fact]
    public void A_store_file_of_exactly_the_bound_is_still_read()
    {
        var bytes = new byte[StoreTarget.MaxSize];
        // Spaces after the closing brace are white space to JSON, so the file is as long as
        // allowed and still valid. Together with the "too large" kind, one byte longer, this fixes
        // the limit as inclusive.
        Array.Fill(bytes, (byte)' ');
        Saved.Select(c => (byte)c).ToArray().CopyTo(bytes, 0);
        File.WriteAllBytes(StorePath, bytes);

        Assert.Equal(12, new PersistentStore(StorePath, log).GetInt("Cash"));
    }

    [Fact]
    public void A_write_through_a_link_keeps_the_link_when_the_path_later_changes_kind()
    {
        File.WriteAllText(folder.PathOf("target.json"), Saved);
        File.CreateSymbolicLink(StorePath, "target.json");
        // Opened while the link still leads to an ordinary file, so nothing is refused yet. The
        // kind of the target has to be checked again when the write comes.
        var store = new PersistentStore(StorePath, log, files.Open);

        // Someone puts a pipe where the store's file was: the next write must not rename over it.
        File.Delete(folder.PathOf("target.json"));
        SpecialFiles.NamedPipe(folder.PathOf("target.json"));
        var before = SpecialFiles.Listing(folder.Root);
        store.SetInt("Cash", 5);
        store.Save();

        // Unlike a path refused at opening, this one was accepted first, so the write counts as
        // failed. No temporary file was opened for it.
        Assert.True(store.LastWriteFailed);
        Assert.Equal(0, files.Opened);
        Assert.Equal(before, SpecialFiles.Listing(folder.Root));
        Assert.Contains("named pipe", Assert.Single(log.Lines));
    }
}
