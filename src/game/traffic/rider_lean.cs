using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Traffic;

/// <summary>The roll angles of one kind of traffic rider: in turns, and in each phase of a swerve by direction.</summary>
public sealed record lean_angles(float right_turn, float left_turn, float out_plus_x, float back_plus_x, float phase_1_minus_x,
    float phase_2_plus_x, float phase_2_minus_x);

/// <summary>One swerve: where the rider goes, which way, and the two thresholds and speeds on the way.</summary>
public readonly record struct swerve_row(float target, int direction, float phase_1_while, float phase_1_speed, float phase_2_while, float phase_2_speed)
{
    /// <summary>Still on the far side of a threshold, seen in the direction of the move.</summary>
    public bool before(float x, float threshold) => direction > 0 ? x < threshold : x > threshold;
}

/// <summary>
/// What a traffic rider does each frame from the name of its carrier's waypoint: lean into
/// "r" and "l", slide out of its lane or back on a swerve waypoint ending in its lane digit,
/// straighten up on anything else. Both kinds of rider run this with their own angles.
/// </summary>
public static class rider_lean
{
    public static readonly lean_angles harlay = new(335, 25, 335, 335, 25, 350, 10);
    public static readonly lean_angles heavy = new(315, 45, 315, 325, 35, 335, 25);

    /// <summary>The swerve of a lane ('1' to '3'), out ('c') or back.</summary>
    public static swerve_row swerve(char lane, bool out_move) => (lane, out_move) switch
    {
        ('1', true) => new(0, +1, -5, 1, -1, 3),
        ('1', false) => new(-lanes.lane_width, -1, -10, 1.5f, -13.5f, 3.5f),
        ('2', true) => new(lanes.lane_width, +1, 10, 1, 13.5f, 3),
        ('2', false) => new(0, -1, 5, 1.5f, 1, 3.5f),
        ('3', true) => new(0, -1, 5, 1, 1, 3),
        _ => new(lanes.lane_width, +1, 10, 1.5f, 13.5f, 3.5f),
    };

    /// <summary>One frame of the rider's lean and swerve; returns the carrier's current waypoint.</summary>
    public static GameObject? step(Transform rider, PathMover? im, char lane_num, lean_angles angles, float dt)
    {
        var way_point = im?.CurrentWaypoint;
        string n = way_point?.Name ?? "";
        float target = 0, factor = 4;
        if (n == waypoint_names.right_turn) target = angles.right_turn;
        else if (n == waypoint_names.left_turn) target = angles.left_turn;
        else if (n.Length > 0 && n[^1] == lane_num)
        {
            if (lane_num is not ('1' or '2' or '3')) return way_point;
            bool out_move = n.Length >= 3 && n[^3] == 'c';
            var row = swerve(lane_num, out_move);
            var p = rider.LocalPosition;
            float x = p.X;
            if (row.before(x, row.phase_1_while))
            {
                x = Angles.Lerp(x, row.target, row.phase_1_speed * dt);
                target = row.direction > 0 ? (out_move ? angles.out_plus_x : angles.back_plus_x) : angles.phase_1_minus_x;
                factor = 3;
            }
            else if (row.before(x, row.phase_2_while))
            {
                x = Angles.Lerp(x, row.target, row.phase_2_speed * dt);
                target = row.direction > 0 ? angles.phase_2_plus_x : angles.phase_2_minus_x;
            }
            else x = row.target;
            if (x != p.X) rider.LocalPosition = p with { X = x };
        }
        var e = rider.LocalEuler;
        float roll = Angles.LerpAngle(e.Z, target, factor * dt);
        if (roll != e.Z) rider.LocalEuler = e with { Z = roll };
        return way_point;
    }

    /// <summary>The lane digit of a rider: the last character of its grandparent's name, the lane container.</summary>
    public static char lane_of(GameObject rider)
    {
        var name = rider.Parent?.Parent?.Name ?? "";
        return name.Length > 0 ? name[^1] : '\0';
    }
}
