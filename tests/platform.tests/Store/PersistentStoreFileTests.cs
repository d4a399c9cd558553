/*
 * Checks the store's file as bytes on disk: the exact text it writes, the variations it accepts
 * when read, and the folders it makes on the way. Saving sorts the keys, so the file depends only
 * on what is stored and not on the order of calls. Reading is more lenient than writing, and a
 * file that loads is neither moved aside nor logged.
 */
using System.Text;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

public sealed class PersistentStoreFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_file_is_indented_typed_and_sorted_one_key_a_line()
    {
        var path = folder.PathOf("store.json");
        var store = new PersistentStore(path, log);
        // Set out of order and with the types mixed, so the grouping and sorting in the file must
        // come from the store.
        store.SetString("Daily_Deals", "14");
        store.SetInt("Score", 120);
        store.SetInt("Health", -7);
        store.SetString("Name", "Zoë \"Z\"");
        store.Save();

        // The blank line before the closing quotes makes the expected text end in a newline. The
        // line endings are normalised because a raw string takes on those of the source file,
        // while the store writes plain \n.
        Assert.Equal(
            """
            {
              "version": 1,
              "ints": {
                "Health": -7,
                "Score": 120
              },
              "strings": {
                "Daily_Deals": "14",
                "Name": "Zoë \"Z\""
              }
            }

            """.ReplaceLineEndings("\n"),
            File.ReadAllText(path, Encoding.UTF8));
    }

    [Fact]
    public void Equal_stores_give_equal_files_whatever_the_order_of_writes()
    {
        var first = folder.PathOf("first.json");
        var second = folder.PathOf("second.json");
        var a = new PersistentStore(first, log);
        var b = new PersistentStore(second, log);
        // Mixed case, an underscore and digits make orderings disagree. By ordinal value they sort
        // as Cash, Level_1, _x, a, level_10, level_2.
        string[] keys = ["level_2", "Level_1", "level_10", "a", "Cash", "_x"];

        for (int i = 0; i < keys.Length; i++) a.SetInt(keys[i], i);
        for (int i = keys.Length - 1; i >= 0; i--) b.SetInt(keys[i], i);
        // b takes a detour through another type and value before settling on the same store.
        b.SetString("Cash", "detour");
        // Cash is at index 4 in keys, so this puts back the value that a holds.
        b.SetInt("Cash", 4);
        a.Save();
        b.Save();

        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }

    [Theory]
    [InlineData("compact", """{"version":1,"ints":{"Score":120},"strings":{"Daily_Deals":"14"}}""")]
    [InlineData("byte order mark", "\uFEFF{ \"version\": 1, \"ints\": { \"Score\": 120 }, \"strings\": { \"Daily_Deals\": \"14\" } }")]
    [InlineData("sections reversed", """{"strings":{"Daily_Deals":"14"},"ints":{"Score":120},"version":1}""")]
    [InlineData("escaped text", """{"version":1,"ints":{"\u0053core":120},"strings":{"Daily_Deals":"\u0031\u0034"}}""")]
    public void A_hand_edited_file_loads(string _, string text)
    {
        var path = folder.PathOf("store.json");
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = new PersistentStore(path, log);

        Assert.Equal(120, store.GetInt("Score"));
        Assert.Equal("14", store.GetString("Daily_Deals"));
        Assert.Equal(2, store.Snapshot().Count);
        Assert.Empty(log.Lines);
        Assert.Equal(["store.json"], folder.AllFiles());
    }

    [Fact]
    public void A_missing_folder_is_created_and_only_the_store_file_is_left_in_it()
    {
        var path = folder.PathOf("deep", "er", "store.json");
        var store = new PersistentStore(path, log);

        for (int frame = 0; frame < 5; frame++)
        {
            store.SetInt("frame", frame);
            // Each tick writes the change made just before it, though the frames are a sixtieth of
            // a second apart. The last value, 4, is therefore on disk without a call to Save.
            store.Tick(frame / 60.0);
        }

        Assert.Equal([Path.Combine("deep", "er", "store.json")], folder.AllFiles());
        Assert.Equal(4, new PersistentStore(path, log).GetInt("frame"));
        Assert.Empty(log.Lines);
    }
}
