using System.Numerics;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>Counts the fuel cans, stars and checkpoints the bike touched.</summary>
public sealed class PickupTaker : Component
{
    public int fuel_cans;
    public int stars;
    public int checkpoints;

    // Counts only: the bike's own contact handler takes each pickup.
    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case "Fuel": fuel_cans++; break;
            case "Star": stars++; break;
            case "Check_point": checkpoints++; break;
        }
    }
}

/// <summary>
/// Rides Level_1 through the keys a player presses: towards the lane of the nearest wanted
/// pickup ahead, away from the lanes of unwanted ones, or not at all.
/// </summary>
public sealed class PickupRide
{
    public enum Style
    {
        /// <summary>For every can, star and checkpoint ahead, the nearest first.</summary>
        seek,
        /// <summary>For the cans alone: whatever else it takes lies on its way.</summary>
        fuel_only,
        /// <summary>Off every lane with a can ahead.</summary>
        avoid_fuel,
        /// <summary>The middle lane throughout.</summary>
        stay,
    }

    /// <summary>How far ahead the rider looks, in waypoints (25 units each).</summary>
    public const int look_ahead = 14;

    private readonly GameWorld w;
    private readonly PathMover mover;
    private readonly swipe steer;
    private readonly List<Transform> path;
    private readonly List<GameObject> cans;
    private int cooldown;

    public PickupRide(GameWorld world)
    {
        w = world;
        mover = w.Get<PathMover>("Player Mover");
        steer = w.Get<swipe>("Player Mover/Bike");
        path = w.Object("Track/Waypoints").Children.Select(c => c.Transform).ToList();
        cans = w.Object("fuel_generation").SelfAndDescendants().Where(o => o.Tag == "Fuel").ToList();
        Ride = w.Get<player_speed_and_bend>("Player Mover/Bike");
        // A ride about fuel and objectives alone: no traffic or hurdle sites to hit on the way.
        foreach (var lane in w.Engine.FindAllWithTag("Traffic").Where(o => o.Parent == null).ToList()) w.Engine.Destroy(lane);
        // The sites stay hidden as the scene has them, never drawn.
        w.Get<RedlineLaps.Game.Track.hurdle_Enable_disable>("Hurdle Sets").Enabled = false;
        // What the level's start sequence does once the start banner shows: contacts count from here.
        w.Get<BoxCollider>("Player Mover/Bike").is_trigger = true;
        w.Get<colission>("Player Mover/Bike").get_health_bar();
        Taker = w.Object("Player Mover/Bike").AddComponent(new PickupTaker());
    }

    public PickupTaker Taker { get; }
    public player_speed_and_bend Ride { get; }

    /// <summary>Rides until the race is over or the bike stops for good; the ride's end state.</summary>
    public state Run(Style style, int maxSeconds = 400)
    {
        for (int f = 0; f < maxSeconds * 60 && Ride.current_state == state.alive; f++)
        {
            if (f % 4 == 0 && style != Style.stay) Decide(style);
            w.Step();
        }
        return Ride.current_state;
    }

    // Waypoints ahead of the bike and lane (1 to 3) of a pickup, or null if it is behind or far.
    private (int ahead, int lane)? Where(GameObject o)
    {
        var p = o.Transform.WorldPosition;
        int n = path.Count, cur = mover.CurrentIndex;
        for (int d = 1; d <= look_ahead; d++)
        {
            var t = path[(cur + d) % n];
            var local = t.InverseTransformPoint(p);
            if (MathF.Abs(local.Z) <= 12.5f && MathF.Abs(local.X) <= 22f)
                return (d, Math.Clamp((int)MathF.Round(local.X / lanes.lane_width) + 2, 1, 3));
        }
        return null;
    }

    private IEnumerable<(int ahead, int lane)> Ahead(IEnumerable<GameObject> pickups) =>
        pickups.Where(o => o.ActiveInHierarchy).Select(Where).Where(x => x != null).Select(x => x!.Value);

    private void Decide(Style style)
    {
        if (cooldown-- > 0 || steer.move) return;
        int want = steer.track_num;
        var shownCans = Ahead(cans).ToList();
        if (style is Style.seek or Style.fuel_only)
        {
            var wanted = style == Style.fuel_only ? shownCans
                : shownCans.Concat(Ahead(w.Engine.FindAllWithTag("Star"))).Concat(Ahead(w.Engine.FindAllWithTag("Check_point"))).ToList();
            if (wanted.Count > 0) want = wanted.MinBy(x => x.ahead).lane;
        }
        else
        {
            var blocked = shownCans.Select(x => x.lane).ToHashSet();
            if (blocked.Contains(want))
                want = new[] { 1, 2, 3 }.Where(l => !blocked.Contains(l)).OrderBy(l => Math.Abs(l - want)).DefaultIfEmpty(want).First();
        }
        if (want == steer.track_num) return;
        w.Key(want > steer.track_num ? InputKey.Right : InputKey.Left);
        cooldown = 4;
    }
}
