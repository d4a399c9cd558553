using System.Numerics;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Game.Autopilot;

/// <summary>
/// A rider that plays the game on the player's bike through the same swipes a player makes:
/// each frame it reads the road ahead, and when it wants something it queues a key press on
/// the engine's input, which turns it into a swipe on the next frame. It never moves the bike.
/// It keeps out of the way of traffic and shown hurdles, takes pickups where the lane is safe,
/// fires boosts on clear straights, and dismisses the tutorial cards as a player would (the
/// swipe that dismisses the boost card fires the first boost, as it does for a player).
/// Once the ride has ended and the bike stands, <see cref="outcome"/> says how; with
/// <see cref="quit_at_stand"/> the game then quits, so that a headless run ends with its race.
/// </summary>
public sealed class autopilot : Component
{
    /// <summary>How far ahead it looks, in waypoints.</summary>
    public int look_ahead = 24;

    /// <summary>Spare room asked on each side of a collider, in units, on top of both colliders' extents.</summary>
    public float margin = 1f;

    /// <summary>More room across asked of traffic in bends, where a vehicle trailing its carrier cuts the corner.</summary>
    public float bend_margin = 4f;

    /// <summary>Straight waypoints ahead that a boost asks for, and the free road it asks for in its lane.</summary>
    public int boost_straight = 8;
    public float boost_room = 250f;

    public bool quit_at_stand;

    /// <summary>"" while the ride goes on; then "finished", "died" or "out_of_fuel" once the bike stands.</summary>
    public string outcome = "";
    public int lane_changes;
    public int boosts;
    public int cards_dismissed;

    /// <summary>Whether the last plan found no way past everything ahead.</summary>
    public bool boxed_in => plan.contact_ahead;

    /// <summary>Every event it has queued, in order: what a player would have pressed.</summary>
    public readonly List<InputEvent> sent = new();

    public static readonly string[] pickup_tags = [scene_tags.Fuel, scene_tags.Health_pack, scene_tags.Shield, scene_tags.Boost, scene_tags.Slow_motion, scene_tags.Revive, scene_tags.Star, scene_tags.Check_point, scene_tags.Stunt];

    // Frames to leave a key swipe before the next: down, move and up, and a touch-free frame.
    private const int key_frames = 6;

    // Pickups spawn 20 or more waypoints ahead, so a look for new ones twice a second is in time,
    // and the look walks the whole scene.
    private const int pickup_scan_frames = 30;

    private player_speed_and_bend? ride;
    private swipe? bike_swipe;
    private BoxCollider? bike_box;
    private PathMover? mover;
    private fueling? tank;
    private help_boost_slowdown? help;
    private road_ahead? road;
    private readonly List<(BoxCollider box, follow_traffic_mover_obj? carrier)> traffic = new();
    private readonly List<BoxCollider> hurdles = new();
    private readonly List<(GameObject obj, int kind)> pickups = new();
    private readonly lane_plan plan = new();
    // Per lane, the free road ahead before the first thing the bike would touch there.
    private readonly float[] room = new float[4];
    private int wait_frames;
    private int scan_frames;
    private int plan_frames;
    private double stood_since = -1;

    /// <summary>The free road ahead in that lane, as last planned, in units (a large number when clear).</summary>
    public float room_ahead(int lane) => room[lane];

    protected override void Start()
    {
        ride = GetComponent<player_speed_and_bend>();
        bike_swipe = GetComponent<swipe>();
        bike_box = GetComponent<BoxCollider>();
        mover = ride?.player_mover_parent?.GetComponent<PathMover>() ?? GameObject.Parent?.GetComponent<PathMover>();
        tank = mover?.GetComponent<fueling>();
        if (mover != null) road = new road_ahead(mover);
        foreach (var root in Engine.Roots) collect(root);
    }

    // The scene's traffic, hurdles and tutorial, found once; hidden ones are kept and checked each frame.
    private void collect(GameObject o)
    {
        if (o.Tag == scene_tags.Traffic && lanes.digit_of(o.Name) != 0)
            foreach (var vehicle in o.Children)
                if (vehicle.GetComponentInChildren<BoxCollider>(includeHidden: true) is { } box)
                    traffic.Add((box, vehicle.GetComponent<follow_traffic_mover_obj>()));
        if (o.Tag == scene_tags.Static_hurdle && o.GetComponent<BoxCollider>() is { } hurdle) hurdles.Add(hurdle);
        help ??= o.GetComponent<help_boost_slowdown>();
        foreach (var c in o.Children) collect(c);
    }

    protected override void Update()
    {
        if (ride == null || bike_swipe == null || road == null || mover == null) return;
        if (wait_frames > 0) wait_frames--;
        if (ride.current_state != state.alive)
        {
            stand();
            return;
        }
        outcome = "";
        stood_since = -1;
        if (Time.TimeScale == 0f)
        {
            dismiss_card();
            return;
        }
        if (--scan_frames <= 0)
        {
            scan_frames = pickup_scan_frames;
            pickups.Clear();
            var roots = Engine.Roots;
            for (int i = 0; i < roots.Count; i++) scan_pickups(roots[i]);
        }
        if (wait_frames > 0 || bike_swipe.move || !bike_swipe.Enabled) return;
        // Planned every other frame: the road changes little in a sixtieth of a second, and the plan costs.
        if ((++plan_frames & 1) == 0) return;
        drive();
    }

    private void drive()
    {
        road!.locate();
        int lane = Math.Clamp(bike_swipe!.track_num, 1, 3);
        float speed = MathF.Max(mover!.Speed, 1f);
        plan.clear();
        for (int l = 1; l <= 3; l++) room[l] = float.MaxValue;
        foreach (var (box, carrier) in traffic)
            if (box.IsActiveAndEnabled) weigh_obstacle(box, carrier?.im?.Speed ?? 0f, speed, bend_margin);
        foreach (var box in hurdles)
            if (box.IsActiveAndEnabled) weigh_obstacle(box, 0f, speed, 0f);
        foreach (var (obj, kind) in pickups)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy) weigh_pickup(obj, kind, speed);

        // A lane step, and the frames a key press takes to become a swipe.
        float step_seconds = lanes.lane_width / MathF.Max(bike_swipe.step + bike_swipe.step_increase_in_slow_motion, 1) + 3 * Time.DeltaTime;
        int move = plan.first_move(lane, step_seconds);
        if (move > 0) { press(InputKey.Right); lane_changes++; }
        else if (move < 0) { press(InputKey.Left); lane_changes++; }
        // Boxed in: a swipe down cuts a boost short or starts slow motion, and the bike slows towards the traffic's pace.
        else if (plan.contact_ahead && can_slow()) press(InputKey.Down);
        else if (boost_ready(lane)) { press(InputKey.Up); boosts++; }
    }

    // A lane is blocked by an obstacle while the bike there would overlap its collider's box, both
    // boxes measured across and along the road, for the time the bike takes to get by.
    private void weigh_obstacle(BoxCollider box, float obstacle_speed, float speed, float in_bend)
    {
        if (!road!.project(box.WorldCenter, look_ahead, out var spot)) return;
        var bike = (bike_box?.size ?? new Vector3(3.6f, 6.6f, 9f)) * 0.5f;
        float across = half_along(box, spot.right) + bike.X + margin;
        float reach = half_along(box, spot.forward) + bike.Z + margin;
        if (spot.station + reach < 0) return;
        // Ahead in a bend a vehicle trailing its carrier may yet drift; once alongside, where it is counts.
        if (spot.bend && spot.station > reach) across += in_bend;
        float gap = spot.station - reach;
        // The bike gathers speed out of bends and in boosts: it may close sooner than its speed says,
        // and it may take longer to get by than the traffic's pace says.
        float closing = speed - obstacle_speed;
        float meet = gap <= 0 ? 0 : gap / MathF.Max(closing, 0.4f * speed);
        float past = closing > 1f ? (spot.station + reach) / closing : lane_plan.horizon + 1;
        for (int l = 1; l <= 3; l++)
        {
            if (MathF.Abs(spot.lateral - lanes.offset(l)) >= across) continue;
            plan.block(l, meet, past);
            room[l] = MathF.Min(room[l], gap);
        }
    }

    /// <summary>Half the extent of a box collider along a world direction of unit length.</summary>
    public static float half_along(BoxCollider box, Vector3 direction)
    {
        var m = box.Transform.WorldMatrix;
        var h = box.size * 0.5f;
        return MathF.Abs(m.M11 * direction.X + m.M12 * direction.Y + m.M13 * direction.Z) * h.X
            + MathF.Abs(m.M21 * direction.X + m.M22 * direction.Y + m.M23 * direction.Z) * h.Y
            + MathF.Abs(m.M31 * direction.X + m.M32 * direction.Y + m.M33 * direction.Z) * h.Z;
    }

    private void weigh_pickup(GameObject obj, int kind, float speed)
    {
        if (!road!.project(obj.Transform.WorldPosition, look_ahead, out var spot) || spot.station < 5) return;
        int l = Math.Clamp((int)MathF.Round(spot.lateral / lanes.lane_width) + 2, 1, 3);
        if (MathF.Abs(spot.lateral - lanes.offset(l)) > 4f) return;
        plan.pickup(l, spot.station / speed, worth(kind));
    }

    private float worth(int kind) => pickup_tags[kind] switch
    {
        "Fuel" => tank != null && tank.fuel_amount < 0.75f ? 3f : 0.5f,
        "Star" or "Check_point" => 2.5f,
        "Revive" => 2f,
        "Slow_motion" => 1f,
        _ => 1.5f,
    };

    // By index: a foreach over the read-only lists would allocate an enumerator at every object.
    private void scan_pickups(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        int kind = Array.IndexOf(pickup_tags, o.Tag);
        if (kind >= 0) pickups.Add((o, kind));
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) scan_pickups(children[i]);
    }

    private bool can_slow() =>
        bike_swipe!.motion_type == 1 ||
        bike_swipe.in_normal_state && persistent_keys.read(Store, persistent_keys.play_help_slow_motion) == 1 && stocks.slow_motion.count(Store) >= 1;

    private bool boost_ready(int lane) =>
        bike_swipe!.in_normal_state && bike_swipe.motion_type == 0 &&
        persistent_keys.read(Store, persistent_keys.play_help_boost_motion) == 1 && stocks.boost_motion.count(Store) >= 1 &&
        plan.clear_lane(lane) && room[lane] >= boost_room && road!.straight_for(boost_straight);

    // A tutorial card freezes the ride until the swipe it asks for.
    private void dismiss_card()
    {
        if (help == null || wait_frames > 0) return;
        var cards = help.help_nested_cats;
        if (cards.Length > 0 && cards[0].ActiveInHierarchy) { press(InputKey.Up); cards_dismissed++; }
        else if (cards.Length > 1 && cards[1].ActiveInHierarchy) { press(InputKey.Down); cards_dismissed++; }
    }

    private void stand()
    {
        if (mover!.Speed > 0) return;
        outcome = ride!.current_state switch
        {
            state.lap_complete => "finished",
            state.death => "died",
            _ => "out_of_fuel",
        };
        if (stood_since < 0) stood_since = Time.RealTimeSinceStart;
        // A moment at the stand, so the stop announcements have run.
        if (quit_at_stand && Time.RealTimeSinceStart - stood_since >= 1.0) Device.Quit();
    }

    // Stamped a hair after this frame's time: taken on the next frame, as a key pressed during this one would be.
    private void press(InputKey key)
    {
        double at = Time.RealTimeSinceStart + 1e-6;
        var down = new InputEvent(at, InputEventType.KeyDown, Key: key);
        var up = new InputEvent(at + 0.02, InputEventType.KeyUp, Key: key);
        Input.Enqueue(down);
        Input.Enqueue(up);
        sent.Add(down);
        sent.Add(up);
        wait_frames = key_frames;
    }
}
