/*
 * Runs the small "Daily" scene under a local time handed in as a delegate, so a test can pick the
 * date or move the clock between frames. The store is filled before the scene opens. The first
 * step then lets the components act, and the results are read from the store, the log, the texts
 * and the turn of the objects. Angles assume sixty frames a second and come back as 0 to 360, so a
 * clockwise turn of 25 degrees reads as 335.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Wheel;
using RedlineLaps.Platform.UI;
using static RedlineLaps.Game.Tests.Wheel.WheelFixture;

namespace RedlineLaps.Game.Tests.Wheel;

/// <summary>The daily grant, the badge on the wheel button, the countdown and the clock face.</summary>
public class DailyChancesTests
{
    /// <summary>
    /// Only the day of the month is stored, so 5 March and 5 April look like the same day and grant
    /// nothing. The text "null" counts as a first launch: 1 chance becomes 3. "05" is not accepted
    /// as 5, so it is warned about and earns the single chance of another day.
    /// </summary>
    public static TheoryData<string, string?, int, DateTime, string, int, bool> Grants => new()
    {
        // case, stored day (null: never stored), chances before, today -> stored day, chances, warned
        { "first launch", null, 0, new DateTime(2026, 3, 5), "5", 2, false },
        { "first launch stored as null", "null", 1, new DateTime(2026, 3, 5), "5", 3, false },
        { "same day", "5", 3, new DateTime(2026, 3, 5, 23, 59, 0), "5", 3, false },
        { "next day", "5", 3, new DateTime(2026, 3, 6), "6", 4, false },
        { "5 March then 5 April", "5", 3, new DateTime(2026, 4, 5), "5", 3, false },
        { "last of the month then the first", "31", 0, new DateTime(2026, 4, 1), "1", 1, false },
        { "not a day number", "tuesday", 1, new DateTime(2026, 3, 7), "7", 2, true },
        { "a day with a leading zero", "05", 1, new DateTime(2026, 3, 5), "5", 2, true },
        { "a day past 31", "32", 1, new DateTime(2026, 3, 5), "5", 2, true },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_start_grants_two_chances_on_the_first_launch_one_on_another_day_number_and_none_on_the_same_day_number(
        string @case, string? stored, int before, DateTime today, string storedAfter, int chancesAfter, bool warned)
    {
        using var w = OpenDaily(() => today, s =>
        {
            if (stored != null) s.SetString(persistent_keys.Daily_Deals, stored);
            s.SetInt(persistent_keys.daily_deals_chances, before);
        });
        // One frame is enough for the grant to be made and stored.
        w.Step();
        var after = (w.Store.GetString(persistent_keys.Daily_Deals, "?"), Chances(w));
        Assert.True((storedAfter, chancesAfter) == after, $"{@case}: {after}");
        var warnings = w.Log.Lines.Where(l => l.Contains("same_day_or_not:")).ToList();
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        if (warned) Assert.Contains($"the stored day '{stored}' is not a day of the month; it counts as another day", warnings[0]);
        // The component keeps the text it found, not the day it wrote: after "5" on the 6th it
        // still holds "5". Both forms of a first launch leave it empty.
        Assert.Equal(stored is null or "null" ? "" : stored, w.Get<same_day_or_not>("Grant").date);
    }

    [Fact]
    public void The_grant_is_made_once_per_start_and_a_running_game_does_not_notice_midnight()
    {
        // The delegate captures this variable, so changing it later moves the device's clock under
        // the running game. The stored "4" earns one chance on the 5th, and the total must still
        // be 1 after midnight.
        var now = new DateTime(2026, 3, 5, 23, 59, 59);
        using var w = OpenDaily(() => now, s => s.SetString(persistent_keys.Daily_Deals, "4"));
        w.Step(5);
        now = now.AddDays(1);
        w.Step(5);
        Assert.Equal(("5", 1), (w.Store.GetString(persistent_keys.Daily_Deals, "?"), Chances(w)));
    }

    [Fact]
    public void The_badge_reads_the_chances_once_per_showing_and_spins_fifty_degrees_a_second_clockwise()
    {
        // The stored day equals today's, so no chance is granted and the badge starts with none.
        using var w = OpenDaily(() => new DateTime(2026, 3, 5), s => s.SetString(persistent_keys.Daily_Deals, "5"));
        var picture = w.Object("Canvas/Badge/Picture");
        w.Step(30);
        Assert.Equal(0f, TurnZ(picture));

        // The chances change while it shows: it stays still until it is shown again.
        w.Store.SetInt(persistent_keys.daily_deals_chances, 1);
        w.Step(30);
        Assert.Equal(0f, TurnZ(picture));
        // A whole frame passes while the badge is hidden, so that showing it again counts as a new
        // showing and the chances are read afresh.
        w.Object("Canvas/Badge").SetActive(false);
        w.Step();
        w.Object("Canvas/Badge").SetActive(true);
        // Thirty frames are half a second, or 25 degrees. The tolerance of 0.5 is less than the
        // 0.83 degrees of one frame, so a lost or extra frame fails.
        w.Step(30);
        Assert.Equal(360f - 25f, TurnZ(picture), 0.5f);

        // Spent while it shows: it goes on spinning; the next showing stops it.
        w.Store.SetInt(persistent_keys.daily_deals_chances, 0);
        w.Step(30);
        Assert.Equal(360f - 50f, TurnZ(picture), 0.5f);
        w.Object("Canvas/Badge").SetActive(false);
        w.Step();
        w.Object("Canvas/Badge").SetActive(true);
        w.Step(30);
        // With no chances the picture stays at the angle it had reached; it does not go back to
        // upright.
        Assert.Equal(360f - 50f, TurnZ(picture), 0.5f);
    }

    [Theory]
    [InlineData(13, 20, 30, "11 : 40 : 30")]
    [InlineData(0, 0, 0, "24 : 60 : 60")]
    [InlineData(23, 59, 59, "1 : 1 : 1")]
    [InlineData(9, 5, 0, "15 : 55 : 60")]
    public void The_countdown_counts_each_unit_up_to_its_next_whole_unit_without_carrying(int hour, int minute, int second, string text)
    {
        var now = new DateTime(2026, 3, 5, 12, 0, 0);
        using var w = OpenDaily(() => now);
        w.Step();
        // A first reading at noon shows that the text then follows the clock from frame to frame.
        // Each unit is subtracted on its own: 13:20:30 gives 24 - 13, 60 - 20 and 60 - 30, and a
        // unit at zero shows its full 24 or 60.
        Assert.Equal("12 : 60 : 60", w.Get<UIText>("Canvas/Countdown").text);
        now = new DateTime(2026, 3, 5, hour, minute, second);
        w.Step();
        Assert.Equal(text, w.Get<UIText>("Canvas/Countdown").text);
        var countdown = w.Get<demaining_time>("Canvas/Countdown");
        Assert.Equal(text, $"{countdown.h} : {countdown.m} : {countdown.s}");
    }

    [Fact]
    public void The_clock_counts_one_second_a_frame_at_most_and_keeps_the_excess()
    {
        // 150 times game speed adds 2.5 seconds a frame.
        using var w = OpenDaily(() => DateTime.Now, scene: Daily(hour: 3, minutes: 10, clockSpeed: 150f));
        var clock = w.Get<Clock>("Clock face");
        // Two frames add 5 seconds, but only one is counted on each, so 2 are shown and 3 stay
        // over in msecs.
        w.Step(2);
        Assert.Equal((2, 10, 3), (clock.seconds, clock.minutes, clock.hour));
        Assert.Equal(3f, clock.msecs, 0.01f);
        // Seconds and minutes turn 6 degrees a unit: 2 gives 12 and 10 gives 60. The hour pointer
        // turns 30 an hour and half a degree a minute: 3 * 30 + 10 * 0.5 = 95.
        Assert.Equal(12f, TurnZ(w.Object("Clock face/" + Clock.seconds_pointer)), 0.01f);
        Assert.Equal(60f, TurnZ(w.Object("Clock face/" + Clock.minutes_pointer)), 0.01f);
        Assert.Equal(95f, TurnZ(w.Object("Clock face/Dial/" + Clock.hour_pointer)), 0.01f);
    }

    [Theory]
    [InlineData(10, 59, 11)]
    [InlineData(23, 59, 0)]
    public void After_minute_59_the_face_shows_minute_0_of_the_next_hour_and_midnight_wraps_to_hour_0(int hour, int minutes, int nextHour)
    {
        // Two seconds' worth a frame: exactly one second is counted on each.
        using var w = OpenDaily(() => DateTime.Now, scene: Daily(hour: hour, minutes: minutes, clockSpeed: 120f));
        var clock = w.Get<Clock>("Clock face");
        // Stops one frame short of the carry, so that the next step alone must roll over seconds,
        // minutes and hour together.
        w.Step(59);
        Assert.Equal((59, minutes, hour), (clock.seconds, clock.minutes, clock.hour));
        w.Step();
        Assert.Equal((0, 0, nextHour), (clock.seconds, clock.minutes, clock.hour));
        Assert.Equal(0f, TurnZ(w.Object("Clock face/" + Clock.minutes_pointer)), 0.01f);
        Assert.Equal(nextHour * 30f, TurnZ(w.Object("Clock face/Dial/" + Clock.hour_pointer)), 0.01f);
    }

    [Fact]
    public void A_clock_face_without_its_hour_pointer_says_so_once_and_turns_the_other_two()
    {
        using var w = OpenDaily(() => DateTime.Now, scene: Daily(clockSpeed: 120f, withHourPointer: false));
        w.Step(10);
        // Ten frames pass but the line is logged once. The seconds pointer still reaches 10 * 6 =
        // 60 degrees.
        Assert.Single(w.Log.Lines, l => l.Contains($"'Clock face': Clock has no child named '{Clock.hour_pointer}'; that pointer does not turn"));
        Assert.Equal(60f, TurnZ(w.Object("Clock face/" + Clock.seconds_pointer)), 0.01f);
    }
}
