/*
 * Checks what goes into a store comes out again, both from the same instance and from a new one
 * that reads the file. Reopened does the round trip for most tests: it applies the writes, ticks
 * once and opens a second store on the same path. Int and string values share one set of keys, so
 * a key has one type at a time, and asking for the other type gives the default. The log must stay
 * empty where a reload is expected to be clean.
 */
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

public sealed class PersistentStoreValueTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    private string StorePath => folder.PathOf("store.json");

    private PersistentStore Open() => new(StorePath, log);

    /// <summary>Writes through the frame loop's path, then reads back from a new instance.</summary>
    private PersistentStore Reopened(Action<PersistentStore> write)
    {
        var store = Open();
        write(store);
        // Background writes are not turned on here, so the file is complete when Tick returns.
        // Checking IsDirty next makes a failed write show here and not as a wrong value later.
        store.Tick(0);
        Assert.False(store.IsDirty);
        return Open();
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(120)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_survives_a_new_instance(int value)
    {
        var store = Reopened(s => s.SetInt("Score", value));
        // The default 12345 is none of the tested values, so a lost key cannot pass for a stored
        // one.
        Assert.Equal(value, store.GetInt("Score", 12345));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("14")]
    [InlineData("true")]
    [InlineData("héllo wörld")]
    [InlineData("名前とスコア")]
    [InlineData("emoji 😀🏍")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("line\nbreak\ttab\r\u0001")]
    [InlineData("{\"version\":2}")]
    [InlineData("<script>&amp;</script>")]
    [InlineData("nul\u0000inside")]
    public void String_survives_a_new_instance(string value)
    {
        var store = Reopened(s => s.SetString("Name", value));
        Assert.Equal(value, store.GetString("Name", "default"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Keys_are_case_sensitive_and_may_be_any_text()
    {
        var keys = new[] { "score", "Score", "SCORE", "", " ", "level_10", "with \"quotes\"", "ключ", "😀" };
        var store = Reopened(s =>
        {
            // Values start at 1 because 0 is what GetInt gives for an absent key.
            for (int i = 0; i < keys.Length; i++) s.SetInt(keys[i], i + 1);
        });

        for (int i = 0; i < keys.Length; i++) Assert.Equal(i + 1, store.GetInt(keys[i]));
        Assert.False(store.HasKey("sCORE"));
    }

    [Fact]
    public void Absent_keys_read_as_their_defaults()
    {
        var store = Open();

        Assert.False(store.HasKey("Player"));
        Assert.Equal(0, store.GetInt("Player"));
        Assert.Equal(6, store.GetInt("Player", 6));
        Assert.Equal(-3, store.GetInt("Player", -3));
        Assert.Equal("", store.GetString("Player"));
        Assert.Equal("none", store.GetString("Player", "none"));
        Assert.False(store.IsDirty);
        // Reading defaults stores nothing, so no file appears.
        Assert.False(File.Exists(StorePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_read_as_the_other_type_gives_the_default(bool afterReload)
    {
        var store = Open();
        store.SetInt("Cash", 500);
        store.SetString("Daily_Deals", "14");
        // Run both ways because the types must hold in memory and also survive the file, where
        // they depend on the section a key is in.
        if (afterReload)
        {
            store.Save();
            store = Open();
        }

        Assert.Equal("", store.GetString("Cash"));
        Assert.Equal("fallback", store.GetString("Cash", "fallback"));
        Assert.Equal(0, store.GetInt("Daily_Deals"));
        Assert.Equal(7, store.GetInt("Daily_Deals", 7));
        // The key exists whichever type is asked for, so HasKey cannot tell whether GetInt or
        // GetString will find a value.
        Assert.True(store.HasKey("Cash"));
        Assert.True(store.HasKey("Daily_Deals"));
        Assert.Equal(500, store.GetInt("Cash"));
        Assert.Equal("14", store.GetString("Daily_Deals"));
    }

    [Fact]
    public void Writes_are_visible_at_once_and_the_last_write_sets_the_type()
    {
        var store = Open();

        store.SetInt("boost_motion", 3);
        Assert.Equal(3, store.GetInt("boost_motion"));
        store.SetInt("boost_motion", store.GetInt("boost_motion") - 1);
        Assert.Equal(2, store.GetInt("boost_motion"));

        store.SetString("boost_motion", "two");
        Assert.Equal("two", store.GetString("boost_motion"));
        // The string took the place of the number 2, which is not kept beside it; the reload below
        // shows the same for the file.
        Assert.Equal(0, store.GetInt("boost_motion"));
        Assert.True(store.IsDirty);

        store.Save();
        var reloaded = Open();
        Assert.Equal("two", reloaded.GetString("boost_motion"));
        Assert.Equal(0, reloaded.GetInt("boost_motion", 0));
    }

    [Fact]
    public void A_string_with_a_lone_surrogate_is_repaired_so_the_file_still_loads()
    {
        var store = Reopened(s =>
        {
            s.SetString("Name", "cut\uD83D");
            s.SetInt("key\uDE00", 5);
            s.SetInt("Cash", 40);
        });

        Assert.Empty(log.Lines);
        Assert.Equal(40, store.GetInt("Cash"));
        Assert.Equal("cut\uFFFD", store.GetString("Name"));
        Assert.Equal(5, store.GetInt("key\uFFFD"));
        // The key is repaired on lookup as well, so code that still uses the broken text finds its
        // value.
        Assert.Equal(5, store.GetInt("key\uDE00"));
    }

    [Fact]
    public void Snapshot_lists_every_key_in_ordinal_order_with_its_typed_value()
    {
        var store = Open();
        store.SetInt("b", 2);
        store.SetString("a", "x");
        store.SetInt("B", -1);
        store.SetString("_", "");

        var snapshot = store.Snapshot();

        // Ordinal order follows the character codes: B is 66, the underscore 95, a 97 and b 98.
        Assert.Equal(["B", "_", "a", "b"], snapshot.Keys);
        Assert.Equal([-1, "", "x", 2], snapshot.Values);
        store.SetInt("b", 3);
        // The snapshot keeps the values of the moment it was taken, so the 3 set afterwards does
        // not show in it.
        Assert.Equal(2, snapshot["b"]);
    }
}
