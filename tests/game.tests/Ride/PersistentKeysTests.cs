/*
 * Pins down how the stored player keys are read, changed and spelled. The helpers in
 * `persistent_keys` take the store as an argument, so each storage test seeds a fixture world's
 * store, or leaves a key unset by passing null, and calls them on it directly. Fallbacks for odd
 * values, limits on counting and persistence in the store's file are checked in turn.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Ride;

public class PersistentKeysTests
{
    [Theory]
    [InlineData(null, 1, 6)]
    [InlineData(1, 1, 6)]
    [InlineData(3, 3, 6)]
    [InlineData(5, 5, 6)]
    [InlineData(0, 1, 6)]
    [InlineData(7, 1, 6)]
    public void The_chosen_bike_falls_back_to_bike_one(int? stored, int bike, int health)
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(), s => { if (stored is { } v) s.SetInt("Player", v); });
        Assert.Equal(bike, persistent_keys.chosen_bike(w.Store));
        Assert.Equal(health, persistent_keys.max_health(w.Store));
    }

    [Theory]
    [InlineData(null, 6)]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(8, 8)]
    [InlineData(10, 10)]
    [InlineData(12, 6)]
    public void Health_reads_ten_and_eight_as_they_are_and_anything_else_as_six(int? stored, int health)
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(), s => { if (stored is { } v) s.SetInt("Health", v); });
        // The two reads part on odd values: with 12 stored this one gives 6 and the raw one 12.
        // With nothing stored both give 6.
        Assert.Equal(health, persistent_keys.max_health(w.Store));
        // the raw read keeps the stored value for the health-pack test
        Assert.Equal(stored ?? 6, persistent_keys.read(w.Store, persistent_keys.Health));
    }

    [Fact]
    public void Counting_keys_are_read_modify_write_and_survive_a_restart()
    {
        string storeFile;
        using (var w = GameWorld.OnFixture(RideFixture.Scene()))
        {
            Assert.Equal(3, persistent_keys.add(w.Store, persistent_keys.boost_motion, 3));
            Assert.Equal(2, persistent_keys.add(w.Store, persistent_keys.boost_motion, -1));
            // An unset deals key reads as the text "null", a real string and not a null reference.
            Assert.Equal("null", w.Store.GetString(persistent_keys.Daily_Deals, persistent_keys.Daily_Deals_default));
            // Sound counts as on while the key is unset; storing 1 turns it off.
            Assert.True(persistent_keys.sound_on(w.Store));
            w.Store.SetInt(persistent_keys.Sound, 1);
            Assert.False(persistent_keys.sound_on(w.Store));
            // The engine is shut down before the file is opened again, so the second store can
            // only know what reached the disk.
            w.Engine.Shutdown();
            storeFile = w.Store.FilePath;
            var again = new RedlineLaps.Platform.Store.PersistentStore(storeFile, w.Log);
            Assert.Equal(2, persistent_keys.read(again, persistent_keys.boost_motion));
            Assert.Equal(1, again.GetInt(persistent_keys.Sound));
        }
    }

    /// <summary>
    /// Sums stop at the int limits where plain addition would wrap: MaxValue - 1 + 3 stays at
    /// MaxValue. The last row adds to an unset key, which starts from its default: 6 + 2 = 8.
    /// </summary>
    [Theory]
    [InlineData("boost_motion", int.MaxValue, 1, int.MaxValue)]
    [InlineData("boost_motion", int.MaxValue - 1, 3, int.MaxValue)]
    [InlineData("boost_motion", int.MaxValue, -1, int.MaxValue - 1)]
    [InlineData("slow_motion", int.MinValue, -1, int.MinValue)]
    [InlineData("slow_motion", int.MinValue + 1, -5, int.MinValue)]
    [InlineData("slow_motion", 5, -3, 2)]
    [InlineData("Health", null, 2, 8)]
    public void Adding_to_a_counting_key_stops_at_the_ends_of_the_range(string key, int? stored, int delta, int expected)
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(), s => { if (stored is { } v) s.SetInt(key, v); });
        Assert.Equal(expected, persistent_keys.add(w.Store, key, delta));
        // The limited sum has to be written to the store as well as returned.
        Assert.Equal(expected, w.Store.GetInt(key));
    }

    [Theory]
    [InlineData(1, "Player_1Unlocked", "level_1")]
    [InlineData(5, "Player_5Unlocked", "level_5")]
    [InlineData(10, "Player_10Unlocked", "level_10")]
    public void Numbered_keys_are_spelled_as_stored(int n, string bikeKey, string levelKey)
    {
        // Numbers are written without padding, and the capitals differ between the two kinds of
        // key; another spelling would miss values already saved.
        Assert.Equal(bikeKey, persistent_keys.player_unlocked(n));
        Assert.Equal(levelKey, persistent_keys.level(n));
    }
}
