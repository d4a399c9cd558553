/*
 * Builds the health bar fixture with a chosen stored Health value, steps once and reads which bars
 * are active. The first test covers the choice of bar, with 6 as the fallback for a missing value,
 * 7 and 12; the second covers a bar that the scene already shows.
 */
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Pickups;

public class HealthPalletTests
{
    [Theory]
    [InlineData(null, 6)]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(8, 8)]
    [InlineData(10, 10)]
    [InlineData(12, 6)]
    public void The_bar_shown_matches_the_stored_health(int? stored, int bar)
    {
        using var w = GameWorld.OnFixture(HealthBarFixture.Scene(), s => { if (stored is { } v) s.SetInt("Health", v); });
        w.Step();
        foreach (var size in HealthBarFixture.Sizes)
            Assert.Equal(size == bar, w.Object(HealthBarFixture.Bar(size)).ActiveSelf);
        // The contact handler finds the bar on show by its tag, and it has a patch per health point.
        var tagged = w.Engine.FindWithTag("Health")!;
        Assert.Equal(HealthBarFixture.Bar(bar), tagged.Path);
        Assert.Equal(bar, tagged.GetComponent<RedlineLaps.Game.Contacts.deaactive_health_patch>()!.patches.Count);
    }

    [Fact]
    public void Showing_the_matching_bar_hides_none_the_scene_shows()
    {
        // With 10 stored, bar 10 is switched on while bar 6 stays on as the scene had it, so both
        // end up active.
        using var w = GameWorld.OnFixture(HealthBarFixture.Scene(shownInScene: 6), s => s.SetInt("Health", 10));
        w.Step();
        Assert.True(w.Object(HealthBarFixture.Bar(6)).ActiveSelf);
        Assert.True(w.Object(HealthBarFixture.Bar(10)).ActiveSelf);
        Assert.False(w.Object(HealthBarFixture.Bar(8)).ActiveSelf);
    }
}
