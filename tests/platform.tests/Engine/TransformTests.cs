/*
 * Pins down the rotation convention and the parent arithmetic of Transform, on bare GameObjects
 * without an engine. Expected vectors are worked out by hand for a left-handed world with y up and
 * z forward, where angles turn about z, then x, then y. The Euler tests also fix which angles are
 * read back: a triple that was set is kept as given until a rotation is assigned, after which
 * angles are derived from the rotation. Near supplies the comparisons that allow for rounding.
 */
using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine;

public class TransformTests
{
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Axes => new()
    {
        // euler (x, y, z), then forward, right and up in the world
        { new(0, 90, 0), new(1, 0, 0), new(0, 0, -1), new(0, 1, 0) },
        { new(0, 0, 90), new(0, 0, 1), new(0, 1, 0), new(-1, 0, 0) },
        { new(90, 0, 0), new(0, -1, 0), new(1, 0, 0), new(0, 0, 1) },
        // z, then x, then y: a roll that the pitch then carries; the other order would leave right at (0, 1, 0).
        { new(90, 0, 90), new(0, -1, 0), new(0, 0, 1), new(-1, 0, 0) },
        { new(0, 90, 90), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1) },
        { new(0, 180, 0), new(0, 0, -1), new(-1, 0, 0), new(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Euler_angles_turn_the_axes_of_a_left_handed_y_up_z_forward_world_z_then_x_then_y(Vector3 euler, Vector3 forward, Vector3 right, Vector3 up)
    {
        var t = new GameObject("o").Transform;
        t.LocalEuler = euler;

        Near.Equal(forward, t.Forward);
        Near.Equal(right, t.Right);
        Near.Equal(up, t.Up);
    }

    /// <summary>
    /// At 30 the up axis is (-0.5, 0.87, 0), leaning left; at 315 or -45 it is (0.71, 0.71, 0),
    /// leaning right. The check on Y rules out an object tipped over on its side.
    /// </summary>
    [Theory]
    [InlineData(30f, -1)]
    [InlineData(315f, 1)]
    [InlineData(-45f, 1)]
    public void A_positive_z_angle_tilts_the_top_to_the_left_so_a_right_lean_is_near_315(float z, int upXSign)
    {
        var t = new GameObject("bike").Transform;
        t.LocalEuler = new Vector3(0, 0, z);

        Assert.Equal(upXSign, Math.Sign(t.Up.X));
        Assert.True(t.Up.Y > 0.5f);
    }

    /// <summary>
    /// Every pitch here stays within 90 degrees of level, so the derived triple is the one put in.
    /// Negative angles come back a full turn higher: -30, -90, -45 reads as 330, 270, 315.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 10f, 315f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(45f, 270f, 5f)]
    [InlineData(-30f, -90f, -45f)]
    [InlineData(80f, 135f, 200f)]
    [InlineData(0f, 0f, 0f)]
    public void LocalEuler_round_trips_through_LocalRotation(float x, float y, float z)
    {
        var t = new GameObject("o").Transform;
        t.LocalEuler = new Vector3(x, y, z);
        var rotation = t.LocalRotation;

        // Assigning the rotation replaces the kept triple, so the angles read below have to be
        // worked out from the quaternion.
        t.LocalRotation = rotation;

        Near.Angle(x, t.LocalEuler.X);
        Near.Angle(y, t.LocalEuler.Y);
        Near.Angle(z, t.LocalEuler.Z);
        Assert.All([t.LocalEuler.X, t.LocalEuler.Y, t.LocalEuler.Z], a => Assert.InRange(a, 0f, 359.99999f));
        Near.Equal(rotation, t.LocalRotation);
    }

    [Fact]
    public void Angles_set_after_a_rotation_are_the_ones_read_back_and_a_rotation_after_them_replaces_them()
    {
        var t = new GameObject("o").Transform;
        t.LocalRotation = Angles.ToQuaternion(new Vector3(0, 90, 0));
        t.LocalEuler = new Vector3(170, 0, 0);

        // Kept as given, not the equal rotation's other triple (10, 180, 180).
        Assert.Equal(new Vector3(170, 0, 0), t.LocalEuler);

        // The object has no parent, so its world rotation is also its local one. The pitch of 170
        // must be gone afterwards.
        t.WorldRotation = Angles.ToQuaternion(new Vector3(0, 45, 0));
        Near.Angle(45, t.LocalEuler.Y);
        Near.Angle(0, t.LocalEuler.X);
    }

    [Fact]
    public void Looking_straight_down_keeps_the_rotation_though_yaw_and_roll_merge()
    {
        var t = new GameObject("o").Transform;
        t.LocalEuler = new Vector3(90, 30, 20);
        var rotation = t.LocalRotation;

        t.LocalRotation = rotation;

        // At pitch 90, yaw and roll turn about the same vertical line, and only their difference
        // counts: (90, 30, 20) is the same rotation as (90, 10, 0). The angles may therefore
        // differ, and only the rotations are compared.
        Near.Equal(rotation, Angles.ToQuaternion(t.LocalEuler));
    }

    [Fact]
    public void World_position_and_rotation_compose_through_parents()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEuler = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.SetParent(parent);
        child.Transform.LocalPosition = new Vector3(0, 1, 1);
        child.Transform.LocalEuler = new Vector3(0, 90, 0);

        // Scale comes first, then rotation, then position: (0, 1, 1) doubles to (0, 2, 2), the
        // parent's yaw turns it to (2, 2, 0), and adding (10, 0, 0) gives (12, 2, 0). The two yaws
        // add up to 180.
        Near.Equal(new Vector3(12, 2, 0), child.Transform.WorldPosition);
        Near.Equal(new Vector3(0, 0, -1), child.Transform.Forward);
        Near.Angle(180, child.Transform.WorldEuler.Y);

        // Moving the parent moves the child: the cached world values follow.
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near.Equal(new Vector3(2, 7, 0), child.Transform.WorldPosition);
        Near.Equal(new Vector3(2, 7, 0), child.Transform.TransformPoint(Vector3.Zero));
        // The way back undoes the same steps in reverse: (2, 2, 0) after subtracting the position,
        // (0, 2, 2) unturned, (0, 1, 1) unscaled.
        Near.Equal(new Vector3(0, 1, 1), child.Transform.Parent!.InverseTransformPoint(child.Transform.WorldPosition));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_place_only_when_asked(bool keepWorldPosition)
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEuler = new Vector3(0, 90, 0);
        var child = new GameObject("child");
        child.Transform.LocalPosition = new Vector3(5, 0, 0);

        child.SetParent(parent, keepWorldPosition);

        if (keepWorldPosition)
        {
            Near.Equal(new Vector3(5, 0, 0), child.Transform.WorldPosition);
            Near.Equal(new Vector3(0, 0, 1), child.Transform.Forward);
            // From the parent the child lies at (-5, 0, 0) in world axes, which is (0, 0, -5) once
            // the parent's yaw is undone. Its own yaw becomes 0 - 90, read as 270.
            Near.Equal(new Vector3(0, 0, -5), child.Transform.LocalPosition);
            Near.Angle(270, child.Transform.LocalEuler.Y);
        }
        else
        {
            // The local values stay, so the parent's yaw turns (5, 0, 0) into (0, 0, -5) before
            // its position is added.
            Near.Equal(new Vector3(10, 0, -5), child.Transform.WorldPosition);
            Near.Equal(new Vector3(1, 0, 0), child.Transform.Forward);
        }
        Assert.Same(parent, child.Parent);
        Assert.Contains(child, parent.Children);
    }

    [Fact]
    public void SetParent_refuses_a_cycle()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.SetParent(a);
        // The parent b is already a descendant of a; accepting it would make any walk up the
        // parents endless.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axes()
    {
        var t = new GameObject("o").Transform;
        // From an unturned start the object's own axes match the world's, so only the second turn
        // below can tell the two apart.
        t.Rotate(0, 90, 0);
        Near.Equal(new Vector3(1, 0, 0), t.Forward);

        // Rolled a quarter turn, its own up is the world's left: a turn about it lifts the nose.
        t.LocalEuler = new Vector3(0, 0, 90);
        t.Rotate(0, 90, 0);
        Near.Equal(new Vector3(0, 1, 0), t.Forward);
    }
}
