/*
 * Runs whole worlds of the level to follow a ghost from the race that records it, through the file
 * beside the store, to the ghost bike of a later race. Worlds are built by one helper, whose seed
 * callback fills the store and can plant a ghost file before the race is ridden. Tests then step
 * the world until the race clock reaches a time or finishes, and inspect the rider component, the
 * ghost's objects, the file and the log. A planted ghost has to carry the level's real lap length,
 * which a separate world is opened to measure.
 */
using System.Numerics;
using RedlineLaps.Game.Race;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Tests.Race;

/// <summary>The ghost on Level_1 as it ships: recorded from a race, kept beside a locked store, ridden in the next race.</summary>
public class GhostRaceTests
{
    /// <summary>
    /// The object that carries both the race clock and the ghost rider.
    /// </summary>
    private const string Clock = "Race clock";
    /// <summary>
    /// The name given to the store's side files, which turn it into the full path.
    /// </summary>
    private const string Name = "Level_1.ghost";

    private static void Seen(PersistentStore s) => RaceFixture.TutorialsSeen(s);

    /// <summary>Level_1 on a store opened as the program opens it, ridden by the autopilot through everything with a tank that never empties.</summary>
    private static GameWorld Race(Action<PersistentStore>? seed = null, bool locked = true, bool? ghostSwitch = null) =>
        RaceFixture.Ready(GameWorld.OnScene("Level_1", s => { Seen(s); seed?.Invoke(s); }, 3, lockedStore: locked,
            settings: ghostSwitch is { } on ? d => d.Ghost = on : null));

    private static Vector3 BikeAt(GameWorld w) => w.Object("Player Mover/Bike").Transform.WorldPosition;

    private static string GhostPath(GameWorld w) => w.Store.SideFiles.PathOf(Name)!;

    /// <summary>
    /// The log lines about ghosts. A race with nothing wrong is expected to leave none, a refused
    /// file exactly one.
    /// </summary>
    private static IEnumerable<string> GhostLines(GameWorld w) => w.Log.Lines.Where(l => l.Contains("ghost:"));

    /// <summary>
    /// Rides two races on one store. The first supplies both the ghost file and the bike's true
    /// positions, against which the second race's ghost is measured.
    /// </summary>
    [Fact]
    public void A_finished_race_keeps_its_ghost_and_the_next_race_rides_it_along_the_recorded_path()
    {
        using var w = Race();
        var clock = w.Get<race_clock>(Clock);
        // Where the bike was at each race time the first race showed, the finishing frame
        // included.
        var first = new Dictionary<int, Vector3>();
        // The limit is 24,000 frames, 400 seconds at 60 frames a second, so a race that never
        // finishes fails the test instead of hanging it.
        Assert.True(w.StepUntil(() =>
        {
            first[clock.race_ms] = BikeAt(w);
            return clock.finished;
        }, 60 * 400));
        // The file and the record are looked at two frames after the finish, leaving time for work
        // that follows it.
        w.Step(2);
        int firstRace = clock.race_ms;
        var finishedAt = BikeAt(w);

        var bytes = File.ReadAllBytes(GhostPath(w));
        Assert.InRange(bytes.Length, 1, ghost_file.max_bytes);
        var kept = ghost_file.decode(bytes, out var problem);
        Assert.Null(problem);
        // Bike 1, the one a fresh store rides, is the naked bike: the ghost keeps the style it rode.
        Assert.Equal(("Level_1", firstRace, "naked_bike", "bike_skin_1", "rider_skin_1"), (kept!.records_name, kept.race_ms, kept.bike_template, kept.body_skin, kept.rider_skin));
        Assert.Equal(w.Get<PathMover>("Player Mover").LapLength(), kept.lap_length);
        // The last sample falls exactly on the finish, not on the nearest 50 ms step, so the ghost
        // can be ridden right to its race time.
        Assert.Equal(firstRace, kept.samples[^1].race_ms);
        // Three laps of distance, sampled about every 50 ms of race time.
        Assert.InRange(kept.samples[^1].distance - kept.samples[0].distance, 2.9f * kept.lap_length, 3.1f * kept.lap_length);
        // For a race of 110,000 ms this allows 2,000 to 2,202 samples: gaps of up to 55 ms on
        // average, plus two for the ends.
        Assert.InRange(kept.samples.Count, firstRace / 55, firstRace / 50 + 2);
        Assert.Equal(firstRace, w.Store.GetInt("best_race_ms_Level_1"));

        // The next race of the level, on the same store.
        w.Begin("Level_1");
        RaceFixture.Ready(w);
        w.Step();
        // The level was begun again, so the rider and the clock are fetched anew rather than kept
        // from the first race.
        var rider = w.Get<ghost_rider>(Clock);
        clock = w.Get<race_clock>(Clock);
        Assert.Equal(firstRace, rider.ghost_ridden?.race_ms);
        var ghostBike = rider.ghost_object!;
        var look = ghostBike.SelfAndDescendants().SelectMany(o => o.Components).ToList();
        // Only a model, its clips, its style's name and the visor's tint: nothing to collide with, contact or sound.
        Assert.All(look, c => Assert.True(c is MeshRenderer or AnimationPlayer or RedlineLaps.Game.Ride.bike_style or RedlineLaps.Game.Ride.visor_sky, c.GetType().Name));
        var renderers = look.OfType<MeshRenderer>().ToList();
        Assert.NotEmpty(renderers);
        // The alpha range keeps the ghost see-through yet visible.
        Assert.All(renderers, r => Assert.InRange(r.Material.Color.A, 0.3f, 0.5f));
        // It moves every race, so it must not be drawn as fixed scenery.
        Assert.All(renderers, r => Assert.False(r.is_static));
        // Seen through, it needs no fine detail: the coarse mesh keeps its cost within the frame's budget.
        Assert.All(renderers, r => Assert.True(r.coarse));
        Assert.Equal("bike_skin_1", ghostBike.FindChild(Handle_child_Behavior.body_path)!.GetComponent<MeshRenderer>()!.Material.MainTexture!.Name);

        int compared = 0;
        // Checks are spread out: the first at 5 s or later, then from 25 s, 45 s and so on.
        int nextCheck = 5_000;
        Assert.True(w.StepUntil(() =>
        {
            // Only a race time that the first race also hit to the millisecond can be compared.
            // When one is missing the threshold stays, and the next frame tries again.
            if (clock.race_ms >= nextCheck && first.TryGetValue(clock.race_ms, out var then))
            {
                // The ghost is interpolated between samples while the first race's positions are
                // exact, hence a tolerance of a quarter unit.
                Assert.True(Vector3.Distance(then, ghostBike.Transform.WorldPosition) < 0.25f,
                    $"at {clock.race_ms} ms the ghost is at {ghostBike.Transform.WorldPosition}, the first race's bike was at {then}");
                compared++;
                nextCheck += 20_000;
            }
            return clock.finished;
        }, 60 * 400));
        // Without this the test would pass even if the two races shared no race times. Five
        // comparisons need a race of at least 85 s.
        Assert.True(compared >= 5, $"only {compared} race times compared");
        // Past the ghost's finish it stands where its race ended.
        if (clock.race_ms >= firstRace) Assert.True(Vector3.Distance(first[firstRace], ghostBike.Transform.WorldPosition) < 0.25f);
        Assert.Empty(GhostLines(w));
    }

    /// <summary>A ghost of Level_1 as a race would leave it, two samples 2 s apart 200 along the road from the start, crossing a lane.</summary>
    private static ghost Synthetic(float lap, float from) =>
        new("Level_1", 2000, lap, "sport_bike", "bike_skin_3", "rider_skin_3", [new(0, from, 0, -4, 0, 0), new(2000, from + 200, 0, 4, 0, 0)]);

    /// <summary>
    /// Opens the level just to read its lap length and the distance at which the bike starts. A
    /// ghost made with any other lap would be refused, and one with another start would ride
    /// elsewhere on the road.
    /// </summary>
    private static (float lap, float start) LevelPath()
    {
        using var w = GameWorld.OnScene("Level_1", Seen);
        var mover = w.Get<PathMover>("Player Mover");
        return (mover.LapLength(), mover.DistanceAlong());
    }

    /// <summary>
    /// The same planted ghost is used with the switch on and then off, so the switch alone decides
    /// whether it is shown.
    /// </summary>
    [Fact]
    public void With_the_switch_off_no_ghost_rides_but_the_race_is_still_recorded_and_with_it_on_the_ghost_rides_its_skin_and_stands_at_its_end()
    {
        var (lap, start) = LevelPath();
        // The file is written from the seed callback, so it is already in place when the race gets
        // ready.
        using (var on = Race(s => File.WriteAllBytes(s.SideFiles.PathOf(Name)!, ghost_file.encode(Synthetic(lap, start))), ghostSwitch: true))
        {
            on.Step();
            var rider = on.Get<ghost_rider>(Clock);
            var clock = on.Get<race_clock>(Clock);
            var mover = on.Get<PathMover>("Player Mover");
            var ghostBike = rider.ghost_object!;
            Assert.Equal("bike_skin_3", ghostBike.FindChild(Handle_child_Behavior.body_path)!.GetComponent<MeshRenderer>()!.Material.MainTexture!.Name);
            Assert.Equal("rider_skin_3", ghostBike.FindChild(Handle_child_Behavior.rider_path)!.GetComponent<MeshRenderer>()!.Material.MainTexture!.Name);
            Assert.True(on.StepUntil(() => clock.race_ms >= 1000, 200));
            // The clock may pass 1000 between frames, so the expected place is worked out from the
            // time it really shows. At 1008 ms t is 0.504: 100.8 along the road and 0.032 across
            // it.
            float t = clock.race_ms / 2000f;
            // The ghost is two objects: the parent follows the road, and the bike under it is
            // shifted sideways by the lane.
            var root = ghostBike.Parent!.Transform;
            Assert.True(Vector3.Distance(mover.PointAtDistance(start + 200 * t), root.WorldPosition) < 0.01f);
            Assert.Equal(-4 + 8 * t, ghostBike.Transform.LocalPosition.X, 3);
            // Two more seconds carry the clock past the ghost's 2000 ms, after which both the
            // distance and the lane must hold their last values.
            on.Step(120);
            Assert.True(Vector3.Distance(mover.PointAtDistance(start + 200), root.WorldPosition) < 0.01f);
            Assert.Equal(4f, ghostBike.Transform.LocalPosition.X, 3);
        }

        // The planted ghost's 2000 ms is far quicker than the race to come, but the store holds no
        // record, so that time does not stop the new ghost from being written.
        using var off = Race(s => File.WriteAllBytes(s.SideFiles.PathOf(Name)!, ghost_file.encode(Synthetic(lap, start))), ghostSwitch: false);
        var offClock = off.Get<race_clock>(Clock);
        Assert.True(off.StepUntil(() =>
        {
            // Asked on every frame, since a ghost shown briefly and removed would escape a check
            // at the end.
            Assert.Null(off.Engine.Find("Ghost"));
            return offClock.finished;
        }, 60 * 400));
        off.Step(2);
        Assert.Null(off.Get<ghost_rider>(Clock).ghost_object);
        // The race beat no record (none was kept) and its own ghost replaced the one it did not show.
        Assert.Equal(offClock.race_ms, ghost_file.decode(File.ReadAllBytes(GhostPath(off)), out _)!.race_ms);
    }

    /// <summary>
    /// The race is a new best and its time is stored as usual; only the ghost is left out.
    /// </summary>
    [Fact]
    public void A_store_without_its_lock_keeps_no_ghost()
    {
        using var w = Race(locked: false);
        var clock = w.Get<race_clock>(Clock);
        Assert.True(w.StepUntil(() => clock.finished, 60 * 400));
        w.Step(2);
        Assert.True(clock.result!.new_best_race);
        Assert.Equal(clock.race_ms, w.Store.GetInt("best_race_ms_Level_1"));
        // The pattern takes in folders and any file with ghost in its name, so a set-aside or
        // half-written one would be caught as well.
        Assert.Empty(Directory.GetFileSystemEntries(w.Folder, "*ghost*"));
        Assert.Empty(GhostLines(w));
    }

    public static TheoryData<string, string, bool> BadGhosts => new()
    {
        // the ghost file, what its one line says, whether it is moved aside (an ordinary file) or left alone
        { "truncated", "checksum", true },
        { "foreign magic", "is not a ghost file", true },
        { "a later version", "later version", true },
        { "oversized", "more than the", true },
        { "a lap that differs", "was recorded on a lap of", true },
        { "another level's", "is the ghost of 'Level_2'", true },
        { "a bike this build lacks", "rides the bike 'hover_bike'", true },
        { "a folder", "not an ordinary file", false },
        { "a symbolic link", "not an ordinary file", false },
    };

    [Theory]
    [MemberData(nameof(BadGhosts))]
    public void A_ghost_file_that_cannot_be_ridden_is_set_aside_with_one_line_and_the_race_rides_on_with_the_record_kept(string bad, string said, bool movedAside)
    {
        var (lap, start) = LevelPath();
        // Sound in every way, so each case below has just the fault it introduces.
        var good = ghost_file.encode(Synthetic(lap, start));
        // Stays null for the folder and the link, which have no bytes to compare afterwards.
        byte[]? written = null;
        using var w = Race(s =>
        {
            // A record no race beats: it must be there, unchanged, after the race.
            s.SetInt("best_race_ms_Level_1", 1);
            var path = s.SideFiles.PathOf(Name)!;
            // The first three cases edit the bytes without renewing the checksum. The magic and
            // version cases therefore also show that those are read before it. Version 9 goes into
            // bytes 4 and 5, low byte first. The last three ghosts are encoded afresh with a good
            // checksum, so they decode and can only be refused for not suiting this level or its
            // bikes.
            written = bad switch
            {
                "truncated" => good[..(good.Length - 30)],
                "foreign magic" => [.. "PK\u0003\u0004"u8, .. good[4..]],
                "a later version" => [.. good[..4], 9, 0, .. good[6..]],
                "oversized" => new byte[ghost_file.max_bytes + 1],
                "a lap that differs" => ghost_file.encode(Synthetic(lap + 40, start)),
                "another level's" => ghost_file.encode(Synthetic(lap, start) with { records_name = "Level_2" }),
                "a bike this build lacks" => ghost_file.encode(Synthetic(lap, start) with { bike_template = "hover_bike" }),
                _ => null,
            };
            // The link's target is relative and so resolves in the link's own folder. It is
            // refused for being a link, whatever it leads to.
            if (written != null) File.WriteAllBytes(path, written);
            else if (bad == "a folder") Directory.CreateDirectory(path);
            else File.CreateSymbolicLink(path, "store.json");
        });
        var clock = w.Get<race_clock>(Clock);
        // Ten seconds of frames. The clock must show about as much, which proves that the bad file
        // neither stopped nor delayed the race.
        w.Step(600);

        Assert.InRange(clock.race_ms, 9_000, 11_000);
        Assert.Null(w.Get<ghost_rider>(Clock).ghost_object);
        Assert.Null(w.Engine.Find("Ghost"));
        // One line for the whole ride: the file is not tried and reported again on later frames.
        // It has to name the path, the reason and the outcome.
        var line = Assert.Single(GhostLines(w));
        Assert.Contains(GhostPath(w), line);
        Assert.Contains(said, line);
        Assert.Contains("riding without a ghost", line);
        // A set-aside file stays in the store's folder, named after the store and the ghost with a
        // suffix that varies.
        var aside = Directory.GetFiles(w.Folder, "store.json.Level_1.ghost.corrupt-*");
        if (movedAside)
        {
            Assert.False(Path.Exists(GhostPath(w)));
            // The set-aside file keeps its exact bytes, so it can still be examined.
            Assert.Equal(written, File.ReadAllBytes(Assert.Single(aside)));
        }
        else
        {
            // Path.Exists answers for folders as well as files, which the folder case needs.
            Assert.True(Path.Exists(GhostPath(w)));
            Assert.Empty(aside);
        }
        Assert.Equal(1, w.Store.GetInt("best_race_ms_Level_1"));
    }
}
