using System.Globalization;
using RedlineLaps.Game.Autopilot;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Screens;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Track;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Tests.Order;

/// <summary>
/// The game's scenes run the same with their content order reversed (each load's component
/// types walked in the reverse of the order the load lists them, <see cref="EngineOptions.ReverseContentOrder"/>):
/// every order the game relies on is declared on its components, none is left to where content
/// lists them. Two worlds, one each way, take the same frames and inputs side by side.
/// </summary>
public class ContentOrderTests
{
    /// <summary>The objects whose state the comparisons write out, beside the bike and its mover that the state writer always takes.</summary>
    private static readonly string[] Watched =
    [
        "Lap counter", "Stars", "Cash", "create_check_point", "Hurdle Sets", "Main Camera", "Sound/Engine",
        "Player Mover/Bike/Cam_follow", "Player Mover/Bike/heavy_parnt", "Ride Canvas", "Ride Canvas/Tint",
        "Ride Canvas/Play/Score/Value", "Ride Canvas/Play/Speed/Value", "Ride Canvas/Play/Fuel/Level",
        "Game Play/Start Canvas/Countdown", "Intro", "Traffic Reference",
        "Traffic 1/Vehicle 1a", "Traffic 1/Vehicle 1b", "Traffic 2/Vehicle 2a", "Traffic 2/Vehicle 2b", "Traffic 3/Vehicle 3a", "Traffic 3/Vehicle 3b",
        "tag:Star", "tag:Fuel", "tag:Boost", "tag:Slow_motion", "tag:Health_pack", "tag:Check_point",
        "Menu Canvas/Start screen", "Menu Canvas/Showroom", "Menu Canvas/Level selection", "Menu Canvas/Wheel screen/Wheel area/Wheel",
    ];

    [Theory]
    // The first ride of a fresh installation: the long intro, the countdown, both tutorial cards, the first boosts.
    [InlineData("Level_1", LevelStart.FirstRun, 3000)]
    // Under way from the first frame to past the first lap line.
    [InlineData("Level_1", LevelStart.Riding, 3600)]
    // Another circuit with its short intro.
    [InlineData("Level_4", LevelStart.FirstRun, 3000)]
    public void A_level_raced_by_the_autopilot_ends_the_same_with_its_content_order_reversed(string level, LevelStart start, int frames)
    {
        using var normal = GameWorld.OnScene(level, seed: 5, start: start);
        using var reversed = GameWorld.OnScene(level, seed: 5, start: start, reverseContentOrder: true);
        foreach (var w in new[] { normal, reversed }) w.Engine.FindWithTag("Player")!.AddComponent(new autopilot());
        for (int f = 1; f <= frames; f++)
        {
            normal.Step();
            reversed.Step();
            if (f % 300 == 0 || f == frames) SameState(normal, reversed, $"{level} frame {f}");
        }
        Assert.Equal(WorldPrint.Of(normal), WorldPrint.Of(reversed));
        // The run did ride: it moved off, changed lanes, earned and took the tutorial's boost.
        var pilot = normal.Engine.FindWithTag("Player")!.GetComponent<autopilot>()!;
        Assert.True(pilot.lane_changes > 0 && normal.Store.GetInt(persistent_keys.Score, 0) > 0, Figures(normal));
        Assert.Equal(1, normal.Store.GetInt(persistent_keys.play_help_boost_motion, 0));
    }

    [Fact]
    public void The_menu_runs_the_same_with_its_content_order_reversed_through_the_wheel_the_showroom_and_into_a_level()
    {
        var clock = () => new DateTime(2027, 1, 3, 9, 30, 0);
        using var normal = GameWorld.OnScene("Splash", seed: 7, start: LevelStart.FirstRun, seedStore: s => s.SetInt(persistent_keys.Score, 9000), clock: clock);
        using var reversed = GameWorld.OnScene("Splash", seed: 7, start: LevelStart.FirstRun, seedStore: s => s.SetInt(persistent_keys.Score, 9000), clock: clock, reverseContentOrder: true);
        // The splash and the loading card, then the start screen: the wheel spun and closed, the showroom, a purchase, a level.
        var script = new (int Frame, Action<GameWorld> Act)[]
        {
            (340, w => Call<menu_start>(w, m => m.daily_deals())),
            (420, w => w.Swipe(640, 560, 640, 160)),
            (1100, w => w.Key(InputKey.Back)),
            (1160, w => Call<menu_start>(w, m => m.move_to_next())),
            (1300, w => Call<model_selection>(w, m => m.next_bike())),
            (1450, w => Call<model_selection>(w, m => m.Purchase())),
            (1510, w => Call<model_selection>(w, m => m.next())),
            (1600, w => Call<level_selection>(w, m => m.play())),
        };
        for (int f = 1; f <= 2400; f++)
        {
            foreach (var (at, act) in script)
                if (at == f)
                {
                    act(normal);
                    act(reversed);
                }
            normal.Step();
            reversed.Step();
            if (f % 100 == 0) SameState(normal, reversed, $"menu frame {f}");
        }
        Assert.Equal("Level_1", normal.Engine.Scenes.ActiveSceneName);
        Assert.Equal(WorldPrint.Of(normal), WorldPrint.Of(reversed));
        // One of the first day's two chances went on the spin.
        Assert.Equal(1, normal.Store.GetInt(persistent_keys.daily_deals_chances, 0));
    }

    private static void Call<T>(GameWorld w, Action<T> act) where T : Component
    {
        foreach (var c in w.Engine.Components)
            if (c is T t && c.IsActiveAndEnabled)
            {
                act(t);
                return;
            }
        throw new InvalidOperationException($"no {typeof(T).Name} shown at frame {w.Engine.Time.FrameCount}");
    }

    // The figures first, as a reader of a failure wants them; then the state writer's whole dump.
    private static void SameState(GameWorld normal, GameWorld reversed, string when)
    {
        Assert.True(Figures(normal) == Figures(reversed), $"{when}:\n  normal:   {Figures(normal)}\n  reversed: {Figures(reversed)}");
        var a = StateDump.Write(normal.Engine, Watched);
        var b = StateDump.Write(reversed.Engine, Watched);
        if (a == b) return;
        // Where they part, object by object and field by field.
        var (pa, pb) = (WorldPrint.Of(normal), WorldPrint.Of(reversed));
        var only = pa.Except(pb).Take(4).Select(static l => "  normal:   " + Cut(l)).Concat(pb.Except(pa).Take(4).Select(static l => "  reversed: " + Cut(l)));
        Assert.Fail($"{when}: the state dumps differ\n{string.Join("\n", only)}");
    }

    private static string Cut(string line) => line.Length > 600 ? line[..600] + " ..." : line;

    private static string Figures(GameWorld w)
    {
        var e = w.Engine;
        var bike = e.FindWithTag("Player");
        string ride = "";
        if (bike != null)
        {
            var mover = bike.Parent?.GetComponent<PathMover>();
            var p = mover?.Transform.WorldPosition ?? default;
            ride = string.Create(CultureInfo.InvariantCulture,
                $" waypoint {mover?.CurrentIndex} at ({p.X:R}, {p.Z:R}) speed {mover?.Speed:R} across {bike.Transform.LocalPosition.X:R} lane {bike.GetComponent<swipe>()?.track_num}"
                + $" state {bike.GetComponent<player_speed_and_bend>()?.current_state} health {bike.GetComponent<colission>()?.health}"
                + $" fuel {bike.Parent?.GetComponent<fueling>()?.fuel_amount:R} laps {Find<lap_complete>(e)?.Laps_covered} stars {Find<Stars_handler>(e)?.Star_got}");
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"scene {e.Scenes.ActiveSceneName} frame {e.Time.FrameCount} pace {e.Time.TimeScale} score {w.Store.GetInt(persistent_keys.Score, 0)}{ride}");
    }

    private static T? Find<T>(Engine e) where T : Component => e.Components.OfType<T>().FirstOrDefault(static c => !c.IsDestroyed);
}
