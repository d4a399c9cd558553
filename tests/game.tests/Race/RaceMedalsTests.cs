using RedlineLaps.Game.Race;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Race;

public class RaceMedalsTests
{
    // A target is met at or under it; a target of zero or less gives no medal of its kind; a time no race could take wins nothing.
    [Theory]
    [InlineData(100_000, 100_000, 110_000, 120_000, race_medal.gold)]
    [InlineData(100_001, 100_000, 110_000, 120_000, race_medal.silver)]
    [InlineData(120_000, 100_000, 110_000, 120_000, race_medal.bronze)]
    [InlineData(120_001, 100_000, 110_000, 120_000, race_medal.none)]
    [InlineData(90_000, 0, 110_000, 120_000, race_medal.silver)]
    [InlineData(90_000, 0, 0, 0, race_medal.none)]
    [InlineData(0, 100_000, 110_000, 120_000, race_medal.none)]
    [InlineData(-5, 100_000, 110_000, 120_000, race_medal.none)]
    public void A_race_time_wins_the_best_medal_whose_target_it_meets(int ms, int gold, int silver, int bronze, race_medal won) =>
        Assert.Equal(won, race_medals.of(ms, gold, silver, bronze));

    // The store keeps the best medal won; a value that is not a medal's number reads as none and gives way to any medal.
    [Theory]
    [InlineData(null, race_medal.bronze, 1)]
    [InlineData(2, race_medal.bronze, 2)]
    [InlineData(2, race_medal.gold, 3)]
    [InlineData(3, race_medal.none, 3)]
    [InlineData(-1, race_medal.bronze, 1)]
    [InlineData(4, race_medal.bronze, 1)]
    [InlineData(int.MaxValue, race_medal.silver, 2)]
    public void The_best_medal_is_kept_and_a_damaged_one_counts_as_none(int? stored, race_medal won, int kept)
    {
        using var w = GameWorld.OnFixture("""{"objects": [{"name": "Here"}]}""", s =>
        {
            if (stored is { } v) s.SetInt("best_medal_Level_1", v);
        });
        race_medals.offer(w.Store, "Level_1", won);
        Assert.Equal(kept, w.Store.GetInt("best_medal_Level_1"));
    }
}
