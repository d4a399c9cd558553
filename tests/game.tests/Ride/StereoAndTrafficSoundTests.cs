using System.Numerics;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>Level_1's sound in stereo: the lane whoosh and the traffic engines panned by their side of the bike, and the engine's idle.</summary>
public class StereoAndTrafficSoundTests
{
    private const string Bike = "Player Mover/Bike";

    private static GameWorld Level1(LevelStart start = LevelStart.Riding) => GameWorld.OnScene("Level_1", s =>
    {
        s.SetInt(persistent_keys.play_help_boost_motion, 1);
        s.SetInt(persistent_keys.play_help_slow_motion, 1);
    }, start: start);

    private static AudioSource[] Engines(GameWorld w) =>
        Enumerable.Range(1, 4).Select(i => w.Get<AudioSource>($"Sound/Traffic engine {i}")).ToArray();

    private static GameObject[] Riders(GameWorld w) =>
        w.Engine.FindAllWithTag("Traffic").Where(o => o.Parent?.GetComponent<follow_traffic_mover_obj>() != null).ToArray();

    [Theory]
    [InlineData(InputKey.Right, 1)]
    [InlineData(InputKey.Left, -1)]
    public void The_lane_whoosh_is_heard_on_the_side_the_bike_moves_to(InputKey key, int side)
    {
        using var w = Level1();
        var lane = w.Get<AudioSource>("Sound/Lane");
        var bike = w.Object(Bike).Transform;
        w.Step(3 * 60);
        var from = bike.WorldPosition;
        var right = bike.Right;
        w.Key(key);
        w.Step(20);
        Assert.Equal(1, lane.PlayCount);
        // The side is the one the bike went to on the road, whichever key it was.
        Assert.Equal(side, Math.Sign(Vector3.Dot(bike.WorldPosition - from, right)));
        Assert.Equal(side * 0.6f, lane.HeardPan, 3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_vehicle_struck_is_heard_on_its_side_of_the_bike(int side)
    {
        using var w = Level1();
        var action = w.Get<AudioSource>("Sound/Action");
        var bike = w.Object(Bike).Transform;
        w.Step(2 * 60);
        var rider = Riders(w)[0];
        rider.Parent!.GetComponent<follow_traffic_mover_obj>()!.mover_to_follow = null;
        // Overlapping the bike's box, a little to one side.
        rider.Transform.WorldPosition = bike.WorldPosition + bike.Forward * 1f + bike.Right * (side * 2.5f);
        Assert.True(w.StepUntil(() => action.IsPlaying, 10));
        Assert.Equal("action_hit", action.PlayingClip!.Name);
        Assert.Equal(side, Math.Sign(action.HeardPan));
    }

    // Two stars a few seconds apart: the second one's line is dropped as said just before, but
    // both chime, each where it lay.
    [Fact]
    public void Every_pickup_taken_chimes_even_when_its_spoken_line_is_dropped()
    {
        using var w = Level1();
        var chime = w.Get<AudioSource>("Sound/Pickup chime");
        var voice = w.Get<AudioSource>("Sound/Pickup");
        var bike = w.Object(Bike).Transform;
        foreach (var t in w.Engine.FindAllWithTag(scene_tags.Traffic)) t.SetActive(false);
        w.Step(5 * 60);
        int voiced = voice.PlayCount;
        for (int star = 0; star < 2; star++)
        {
            var taken = w.Engine.FindAllWithTag(scene_tags.Star).FirstOrDefault(o => o.ActiveInHierarchy);
            Assert.NotNull(taken);
            var root = taken!.Parent ?? taken;
            root.Transform.WorldPosition = bike.WorldPosition + bike.Forward * 2f;
            Assert.True(w.StepUntil(() => chime.PlayCount == star + 1, 30), $"star {star} did not chime");
            Assert.Equal("pickup_chime", chime.PlayingClip!.Name);
            Assert.InRange(chime.HeardPan, -0.3f, 0.3f);
            w.Step(2 * 60);
        }
        Assert.Equal(voiced + 1, voice.PlayCount);
    }

    [Fact]
    public void A_vehicle_overtaken_on_the_left_is_heard_coming_on_the_left_then_fading_behind_higher_then_lower()
    {
        using var w = Level1();
        var s = w.Get<sounds>("Sound");
        var engines = Engines(w);
        var bike = w.Object(Bike).Transform;
        // Every vehicle heard, frame by frame, until one heard abreast on the bike's left is heard no more.
        var tracks = new Dictionary<GameObject, List<(float ahead, float pan, float volume, float pitch)>>();
        GameObject? passed = null;
        for (int frame = 0; frame < 90 * 60 && passed == null; frame++)
        {
            w.Step();
            var now = new HashSet<GameObject>();
            for (int e = 0; e < engines.Length; e++)
            {
                if (s.heard_vehicle(e) is not { } v) continue;
                now.Add(v);
                var offset = v.Transform.WorldPosition - bike.WorldPosition;
                if (!tracks.TryGetValue(v, out var t)) tracks[v] = t = new();
                t.Add((Vector3.Dot(offset, bike.Forward), engines[e].HeardPan, engines[e].volume, engines[e].Pitch));
            }
            foreach (var (v, t) in tracks)
                if (!now.Contains(v) && t.Any(p => MathF.Abs(p.ahead) < 3f && p.pan < -0.5f)) passed = v;
            foreach (var v in tracks.Keys.Where(v => !now.Contains(v)).ToList())
                if (!ReferenceEquals(v, passed)) tracks.Remove(v);
        }
        var track = passed != null ? tracks[passed] : [];
        Assert.NotNull(passed);
        var abreast = track.MinBy(t => MathF.Abs(t.ahead));
        // (A vehicle sent ahead again is let go on the frame after the jump.)
        var behind = track.Last(t => t.ahead < 0);
        Assert.True(track.First().ahead > 40f && behind.ahead < -30f, $"heard from {track.First().ahead:0.0} ahead to {behind.ahead:0.0} behind");
        // Abreast it is loud and to the left; drawing away it is quieter and nearer the middle, still on the left.
        Assert.True(abreast.pan < -0.8f, $"abreast at pan {abreast.pan}");
        Assert.InRange(behind.pan, abreast.pan + 0.2f, -0.01f);
        Assert.True(abreast.volume > 0.9f * track.Max(t => t.volume) && behind.volume < abreast.volume * 0.5f, $"{abreast.volume} abreast, {behind.volume} behind");
        // The bike closes on it from behind (raised), and draws away (lowered) once past.
        Assert.True(track.First().pitch > s.traffic_pitch && behind.pitch < s.traffic_pitch, $"{track.First().pitch} coming, {behind.pitch} going");
    }

    [Fact]
    public void Of_six_vehicles_round_the_bike_the_four_nearest_within_range_are_heard_each_on_a_source_of_its_own()
    {
        using var w = Level1();
        var s = w.Get<sounds>("Sound");
        var engines = Engines(w);
        var bike = w.Object(Bike).Transform;
        w.Step(2);
        var riders = Riders(w);
        Assert.Equal(6, riders.Length);
        // Held where they are put, beside the bike's lane: ahead (+) or behind (-), and on which side.
        var places = new (float ahead, float across)[] { (-30, 14.5f), (-10, -14.5f), (5, 14.5f), (20, -14.5f), (35, 14.5f), (70, -14.5f) };
        void place(int i, (float ahead, float across) at)
        {
            riders[i].Parent!.GetComponent<follow_traffic_mover_obj>()!.mover_to_follow = null;
            riders[i].Transform.WorldPosition = bike.WorldPosition + bike.Forward * at.ahead + bike.Right * at.across;
        }
        for (int i = 0; i < riders.Length; i++) place(i, places[i]);
        w.Step();
        GameObject?[] heard() => Enumerable.Range(0, engines.Length).Select(s.heard_vehicle).ToArray();
        var first = heard();
        Assert.Equal(riders[..4].ToHashSet(), first.ToHashSet()!);
        Assert.All(engines, e => Assert.True(e.IsSounding));
        for (int e = 0; e < engines.Length; e++)
        {
            int i = Array.IndexOf(riders, first[e]);
            Assert.Equal(Math.Sign(places[i].across), Math.Sign(engines[e].HeardPan));
        }
        // The nearest, 5 ahead, is the loudest; the farthest heard, 30 behind, the quietest.
        var by_rider = Enumerable.Range(0, engines.Length).ToDictionary(e => first[e]!, e => engines[e].volume);
        Assert.Equal(riders[2], by_rider.MaxBy(kv => kv.Value).Key);
        Assert.Equal(riders[0], by_rider.MinBy(kv => kv.Value).Key);

        // The nearest goes out of range: the fifth takes its source, the other three keep theirs.
        place(2, (200, 14.5f));
        w.Step();
        var second = heard();
        for (int e = 0; e < engines.Length; e++)
            Assert.Equal(ReferenceEquals(first[e], riders[2]) ? riders[4] : first[e], second[e]);

        // Two left in range: two sources play, two fall quiet.
        place(0, (300, 14.5f));
        place(1, (400, 14.5f));
        w.Step();
        Assert.Equal(2, heard().Count(v => v != null));
        Assert.Equal(2, engines.Count(e => e.IsPlaying));
        // The mix stays within the sources a device plays at once.
        Assert.InRange(w.Engine.Audio.Sources.Count, 1, 16);
    }

    [Fact]
    public void The_engine_idles_at_the_line_and_through_the_countdown_and_falls_silent_only_when_the_ride_has_ended()
    {
        using var w = Level1(LevelStart.FirstRun);
        var engine = w.Get<AudioSource>("Sound/Engine");
        var mover = w.Get<PathMover>("Player Mover");
        var s = w.Get<sounds>("Sound");
        int standing = 0;
        for (int frame = 0; frame < 30 * 60 && mover.Speed < 30f; frame++)
        {
            w.Step();
            Assert.True(engine.IsSounding, $"silent at frame {frame}, speed {mover.Speed}");
            Assert.True(engine.Pitch >= s.idle_pitch, $"pitch {engine.Pitch} at speed {mover.Speed}");
            if (mover.Speed == 0f) standing++;
        }
        Assert.True(standing > 3 * 60, $"the bike stood only {standing} frames");
        Assert.True(mover.Speed >= 30f);

        w.Get<player_speed_and_bend>(Bike).death();
        w.Get<colission>(Bike).death = true;
        Assert.True(w.StepUntil(() => mover.Speed == 0f, 20 * 60));
        w.Step();
        Assert.False(engine.IsSounding);
        Assert.All(Engines(w), e => Assert.False(e.IsPlaying));
    }
}
