/*
 * Checks the counted stocks kept in the persistent store through three routes. Some tests call
 * count, grant and try_spend directly on a small fixture world, others drive the menu showroom and
 * the wheel until they spend, and one scans the game's source text for stock keys used elsewhere.
 * Each test seeds the store in the callback that builds its world, acts, then compares what is
 * stored with what was expected. The rows sit at the edges of the 32-bit range, where plain
 * addition or subtraction would wrap.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Wheel;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>The stocks on the store: grants and spends at the ends of the range, the showroom and the wheel spending through them, and no other writer.</summary>
public class StocksTests
{
    /// <summary>
    /// A null in stored leaves the key absent, and a null in after means it must still be absent
    /// afterwards. A spend needs the held count to cover n and still leave at least keep: 8501 less
    /// 8500 leaves 1 and passes with keep 1, while 8500 less 8500 leaves 0 and is refused. A
    /// negative count refuses even a spend of 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0, false, null)]
    [InlineData(0, 0, 0, true, 0)]
    [InlineData(3, 3, 0, true, 0)]
    [InlineData(2, 3, 0, false, 2)]
    [InlineData(int.MaxValue, 1, 0, true, int.MaxValue - 1)]
    [InlineData(int.MaxValue, int.MaxValue, 0, true, 0)]
    [InlineData(-5, 1, 0, false, -5)]
    [InlineData(-5, 0, 0, false, -5)]
    // Taking the whole range from the bottom would wrap round to 1 in 32 bits.
    [InlineData(int.MinValue, int.MaxValue, 0, false, int.MinValue)]
    [InlineData(8500, 8500, 1, false, 8500)]
    [InlineData(8501, 8500, 1, true, 1)]
    [InlineData(int.MaxValue, int.MaxValue, 1, false, int.MaxValue)]
    public void A_spend_takes_only_what_is_held_and_writes_nothing_when_it_cannot(int? stored, int n, int keep, bool spent, int? after)
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(), s => { if (stored is { } v) s.SetInt(persistent_keys.Revive_chance, v); });
        Assert.Equal(spent, stocks.Revive_chance.try_spend(w.Store, n, keep));
        // A count reads 0 both for a missing key and for a stored 0, so the key's presence is
        // checked separately; a refused spend must not create it.
        Assert.Equal(after != null, w.Store.HasKey(persistent_keys.Revive_chance));
        Assert.Equal(after ?? 0, stocks.Revive_chance.count(w.Store));
    }

    /// <summary>
    /// A grant adds to whatever is stored, negative counts included, so -5 and 2 give -3. Past the
    /// top it saturates: int.MaxValue - 1 plus 500 stays at int.MaxValue instead of wrapping
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 500, int.MaxValue)]
    [InlineData(-5, 2, -3)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    public void A_grant_adds_and_stops_at_the_top_of_the_range(int? stored, int n, int expected)
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(), s => { if (stored is { } v) s.SetInt(persistent_keys.Score, v); });
        Assert.Equal(expected, stocks.Score.grant(w.Store, n));
        Assert.Equal(expected, w.Store.GetInt(persistent_keys.Score));
    }

    [Fact]
    public void A_negative_grant_or_spend_is_refused_and_changes_nothing()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(), s => s.SetInt(persistent_keys.boost_motion, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => stocks.boost_motion.grant(w.Store, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => stocks.boost_motion.try_spend(w.Store, -1));
        // Here the amount is valid and affordable, with 4 held and 1 asked for, so the exception
        // can come only from the negative keep.
        Assert.Throws<ArgumentOutOfRangeException>(() => stocks.boost_motion.try_spend(w.Store, 1, keep: -1));
        Assert.Equal(4, stocks.boost_motion.count(w.Store));
    }

    private const string Showroom = "Menu Canvas/Showroom";

    /// <summary>
    /// The purchase costs 8500 and must leave something in the wallet, so a balance of exactly 8500
    /// is refused and keeps its value. The int.MaxValue row shows that the largest balance is
    /// reduced without wrapping.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, true, int.MaxValue - 8500)]
    [InlineData(8500, false, 8500)]
    [InlineData(-1, false, -1)]
    public void The_menu_showroom_buys_bike_two_from_the_wallet_at_the_ends_of_the_range(int balance, bool bought, int left)
    {
        using var w = GameWorld.OnScene("menu", s => s.SetInt(persistent_keys.Score, balance), start: LevelStart.FirstRun);
        w.Object(Showroom).SetActive(true);
        w.Step(90);
        var showroom = w.Get<model_selection>(Showroom);
        // One click moves the selection on to bike two, the one whose unlock key is read below.
        w.Get<UIButton>(Showroom + "/Controls/Next bike").Click();
        w.Step(90);
        w.Get<UIButton>(Showroom + "/Controls/Lock panel/Buy").Click();
        w.Step(1);
        Assert.Equal(left, w.Store.GetInt(persistent_keys.Score));
        Assert.Equal(bought, w.Store.GetInt(persistent_keys.player_unlocked(2)) == 1);
        Assert.Equal(bought ? "Purchased" : "Not enough cash", showroom.message!.text);
        // The label is compared in the invariant culture, so the machine's own settings for a
        // minus sign cannot decide the result of the -1 row.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), showroom.score!.text);
    }

    [Fact]
    public void A_damaged_negative_count_of_spins_spends_nothing_on_the_menu_wheel()
    {
        const string Screen = "Menu Canvas/Wheel screen";
        // The clock is fixed on the 5th to match the "5" stored below; on another day of the month
        // the two would differ and the start could grant spins over the -3.
        var morning = new DateTime(2026, 3, 5, 9, 30, 0);
        // Today's day already stored: no grant on start, the damaged count stands.
        using var w = GameWorld.OnScene("menu", s => { s.SetString(persistent_keys.Daily_Deals, "5"); s.SetInt(persistent_keys.daily_deals_chances, -3); },
            start: LevelStart.FirstRun, clock: () => morning);
        w.Step(2);
        w.Get<menu_start>("Menu Canvas/Start screen").daily_deals();
        w.Step(2);
        w.Get<daily_deal_handler>(Screen).rotate_wheel();
        w.Swipe(700, 500, 700, 100);
        w.Step(10);
        Assert.Equal(-3, stocks.daily_deals_chances.count(w.Store));
        Assert.False(w.Get<rotate_wheel>(Screen + "/Wheel area/Wheel").wheel_is_rotated);
        Assert.True(w.Object(Screen + "/No more").ActiveInHierarchy);
    }

    [Fact]
    public void No_game_file_but_the_stocks_names_a_stock_key()
    {
        // Collects the names of the constants whose value is the key of a stock. The count check
        // that follows fails if a stock has no such constant, which would otherwise leave its name
        // out of the search pattern.
        var names = typeof(persistent_keys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && stocks.all.Any(s => s.key == (string?)f.GetRawConstantValue())).Select(f => f.Name).ToList();
        Assert.Equal(stocks.all.Count, names.Count);
        var keys = string.Join("|", stocks.all.Select(s => Regex.Escape(s.key)));
        // Matches either a constant by name, as in persistent_keys.Score, or a key written as a
        // quoted literal after a call ending in Int, read or add, with no semicolon between.
        var named = new Regex($@"persistent_keys\.(?:{string.Join("|", names)})\b|(?:Int|read|add)\([^;]*""(?:{keys})""");
        // The tests run from a build output folder, so the search climbs parent by parent to the
        // folder holding the solution file, and throws on passing the drive's root.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "RedlineLaps.slnx"))) root = root.Parent ?? throw new InvalidOperationException("no RedlineLaps.slnx above " + AppContext.BaseDirectory);
        var src = Path.Combine(root.FullName, "src", "game");
        var own = new[] { "ride/stocks.cs", "ride/stock.cs", "ride/persistent_keys.cs" };
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Separators are turned to forward slashes so that the paths compare equal to the
            // entries in own on Windows too.
            var relative = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (own.Contains(relative)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (named.IsMatch(lines[i])) found.Add($"src/game/{relative}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(found.Count == 0, "stock keys used outside stocks (use stocks.X.count/grant/try_spend/set):\n" + string.Join("\n", found));
    }
}
