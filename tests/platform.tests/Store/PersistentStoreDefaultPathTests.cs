/*
 * Checks the order in which the store's path is chosen: its own variable first, then the data
 * home, then a folder under the user's home. An empty variable counts as unset, and a path given
 * in the variable is returned unchanged, even a relative one.
 */
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

public sealed class PersistentStoreDefaultPathTests
{
    public static TheoryData<string, string?, string?, string?, string> Cases => new()
    {
        { "variable wins", "/games/saves/mine.json", "/xdg/data", "/home/rider", "/games/saves/mine.json" },
        { "relative variable kept as given", "saves/mine.json", null, "/home/rider", "saves/mine.json" },
        { "empty variable ignored", "", "/xdg/data", "/home/rider", "/xdg/data/redline-laps/store.json" },
        { "no variable, data home", null, "/xdg/data", "/home/rider", "/xdg/data/redline-laps/store.json" },
        { "no variable, home fallback", null, null, "/home/rider", "/home/rider/.local/share/redline-laps/store.json" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chooses_the_store_file(string _, string? store, string? dataHome, string? home, string expected)
    {
        // The lookup is passed in, so the test neither reads nor changes the process's real
        // environment. A null value and a missing name both come back as null.
        var env = new Dictionary<string, string?>
        {
            ["REDLINE_LAPS_STORE"] = store,
            ["XDG_DATA_HOME"] = dataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, PersistentStore.DefaultPath(name => env.GetValueOrDefault(name)));
    }
}
