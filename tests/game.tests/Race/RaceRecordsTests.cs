/*
 * Checks how race_records.offer compares a finished race's time and best lap with those in the
 * store, what it reports and what it leaves kept. Each test works on its own JSON-backed store in
 * a temporary folder, writes any earlier records first, then makes one offer and reads the keys
 * back.
 */
using RedlineLaps.Game.Race;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Tests.Race;

public sealed class RaceRecordsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no row sees records another row left.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("records").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private PersistentStore Store() => new(Path.Combine(folder, "store.json"), new Log());

    // stored: what the store held (null: no key); then a race of 100 s with a best lap of 30 s.
    [Theory]
    [InlineData(null, null, true, true, 100_000, 30_000)]
    [InlineData(120_000, 35_000, true, true, 100_000, 30_000)]      // beaten
    [InlineData(90_000, 25_000, false, false, 90_000, 25_000)]      // kept
    [InlineData(100_000, 30_000, false, false, 100_000, 30_000)]    // equalled is not beaten
    [InlineData(-5, 0, true, true, 100_000, 30_000)]                // damaged: none
    [InlineData(90_000_000, int.MaxValue, true, true, 100_000, 30_000)] // above a day: none
    public void A_finished_race_beats_the_record_or_stands_where_there_is_none(int? race, int? lap, bool newRace, bool newLap, int keptRace, int keptLap)
    {
        var store = Store();
        if (race is { } r) store.SetInt("best_race_ms_Level_2", r);
        if (lap is { } l) store.SetInt("best_lap_ms_Level_2", l);
        var result = race_records.offer(store, "Level_2", 100_000, 30_000);
        Assert.Equal(newRace, result.new_best_race);
        Assert.Equal(newLap, result.new_best_lap);
        Assert.Equal(keptRace, store.GetInt("best_race_ms_Level_2"));
        Assert.Equal(keptLap, store.GetInt("best_lap_ms_Level_2"));
        // A missing record goes in as 0, and valid gives null for it as for a damaged one, so
        // int.MaxValue stands in and the race's 100_000 wins the minimum. With 90_000 stored, the
        // minimum is 90_000.
        Assert.Equal(Math.Min(100_000, race_records.valid(race ?? 0) ?? int.MaxValue), result.best_race_ms);
        // Another level's records are its own.
        Assert.False(store.HasKey("best_race_ms_Level_1"));
    }

    [Fact]
    public void A_time_no_race_could_take_is_never_kept()
    {
        var store = Store();
        // Zero and a negative number cover both ways a time can be too small.
        var result = race_records.offer(store, "Level_1", 0, -1);
        Assert.False(result.new_best_race || result.new_best_lap);
        Assert.False(store.HasKey("best_race_ms_Level_1") || store.HasKey("best_lap_ms_Level_1"));
    }
}
