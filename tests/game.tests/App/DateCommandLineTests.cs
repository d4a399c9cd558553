/*
 * Checks the --date option from the parser up to a saved game. Accepted dates are parsed
 * in-process and read back through the clock, while refused ones and the daily wheel go through
 * the real program, where exit status, error text and store file can be seen.
 */
using System.Text.Json;
using RedlineLaps.App;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

/// <summary>--date: the calendar date the whole game reads, the time of day running on from the real one.</summary>
public class DateCommandLineTests
{
    /// <summary>
    /// The rows include a leap day and both ends of the accepted range, 2000-01-01 and 2199-12-31.
    /// </summary>
    [Theory]
    [InlineData("2028-02-29")]
    [InlineData("2027-12-31")]
    [InlineData("2000-01-01")]
    [InlineData("2199-12-31")]
    public void A_real_date_in_range_is_the_date_the_engine_reads_with_the_real_time_of_day(string text)
    {
        var cl = CommandLine.Parse(["--date", text]);
        var now = cl.Clock()();
        Assert.Equal(text, now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        // The two clock readings may fall on either side of midnight, such as 23:59:59 and
        // 00:00:01, which differ by almost a day; the second condition accepts that case.
        Assert.True(Math.Abs((now.TimeOfDay - DateTime.Now.TimeOfDay).TotalSeconds) < 5 || DateTime.Now.TimeOfDay.TotalSeconds < 5);
        Assert.Equal(DateTime.Now.Date, CommandLine.Parse([]).Clock()().Date);
    }

    /// <summary>
    /// Impossible days and months come first, then the days just outside the range, then other
    /// spellings: 2027-3-1 is a real day but lacks the two-digit fields.
    /// </summary>
    [Theory]
    [InlineData("2027-02-29")]
    [InlineData("2027-04-31")]
    [InlineData("2027-13-01")]
    [InlineData("1999-12-31")]
    [InlineData("2200-01-01")]
    [InlineData("2027-3-1")]
    [InlineData("27-03-01")]
    [InlineData("2027/03/01")]
    [InlineData("2027-03-01T10:00")]
    [InlineData("today")]
    public void A_date_that_is_not_a_real_one_in_range_is_one_line_and_status_2_with_nothing_touched(string text)
    {
        var dir = AppProcess.TempDir();
        var store = Path.Combine(dir, "store.json");
        var r = AppProcess.Run(["--headless", "--level", "Daily", "--frames", "5", "--store", store, "--date", text]);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith("redline-laps: --date takes a calendar date YYYY-MM-DD", line);
        Assert.Contains($"'{text}'", line);
        // The folder is new, so a store file here could only come from the refused run.
        Assert.False(File.Exists(store));
    }

    [Fact]
    public void The_daily_wheel_counts_its_days_by_the_date_given()
    {
        var dir = AppProcess.TempDir();
        var store = Path.Combine(dir, "store.json");
        (string Day, int Chances) Start(string date)
        {
            var r = AppProcess.Run(["--headless", "--level", "menu", "--frames", "3", "--store", store, "--date", date]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(store));
            var root = doc.RootElement;
            return (root.GetProperty("strings").GetProperty("Daily_Deals").GetString()!, root.GetProperty("ints").GetProperty("daily_deals_chances").GetInt32());
        }

        // All three starts share one store. The first leaves 2 chances, a second start on the same
        // day adds none, and the next day adds one to make 3.
        Assert.Equal(("9", 2), Start("2031-03-09"));
        Assert.Equal(("9", 2), Start("2031-03-09"));
        Assert.Equal(("10", 3), Start("2031-03-10"));
    }
}
