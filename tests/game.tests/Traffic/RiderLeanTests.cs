/*
 * Checks the lean and sideways slide of the two kinds of traffic rider against the waypoint names
 * that set them off. Rider builds a world with one standing carrier on the named waypoint and
 * places the rider by hand at a chosen x and roll. Most cases then step a single long frame and
 * compare roll and position with the expected row. The last test runs at the normal frame rate
 * instead, to show that the phases join up into one movement.
 */
using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Game.Tests.Support;
using V = RedlineLaps.Game.Tests.Support.TrafficFixture.Vehicle;

namespace RedlineLaps.Game.Tests.Traffic;

/// <summary>
/// A traffic rider whose carrier stands on a waypoint of a chosen name. One frame of the
/// lean factor's reciprocal in length makes the roll land on its target exactly, so each case
/// reads the table's angle straight off the rider.
/// </summary>
public class RiderLeanTests
{
    /// <summary>
    /// These strings are the component type names the fixture puts on the rider, so they must match
    /// the classes exactly.
    /// </summary>
    private const string Heavy = "Show_turning_heavy", Harlay = "Show_turning_harlay";

    private static (GameWorld world, Transform rider) Rider(string kind, char lane, string waypoint, float x, float roll)
    {
        var names = Enumerable.Repeat("Waypoint", 20).ToArray();
        // Just the traffic path's copy of the names gets the special waypoint at index 4, where
        // the carrier starts. The player's path keeps its plain names.
        var trafficNames = (string[])names.Clone();
        trafficNames[4] = waypoint;
        // Dressing is turned off because it would put the rider back on its lane's x and undo the
        // position set below.
        var v = new V("Traffic " + lane, Start: 4, Follows: false, Dressed: false, Counts: false, Lean: kind);
        var w = GameWorld.OnFixture(TrafficFixture.Scene([v], names, trafficNames: trafficNames));
        var rider = w.Object(TrafficFixture.RiderPath(v, 0)).Transform;
        rider.LocalPosition = new Vector3(x, -0.15f, 0);
        rider.LocalEuler = new Vector3(0, 0, roll);
        return (w, rider);
    }

    /// <summary>
    /// Rolls are read in the 0 to 360 range, so 315 is 45 degrees the other way from 45. The rider
    /// starts at 20 degrees and x 3.25, so a roll left alone or any sideways slide would show.
    /// </summary>
    [Theory]
    [InlineData(Heavy, '2', "r", 315f)]
    [InlineData(Heavy, '2', "l", 45f)]
    [InlineData(Harlay, '2', "r", 335f)]
    [InlineData(Harlay, '2', "l", 25f)]
    [InlineData(Heavy, '1', "r", 315f)]
    [InlineData(Harlay, '3', "l", 25f)]
    // Straights, and swerves meant for another lane, straighten the rider.
    [InlineData(Heavy, '2', "Waypoint", 0f)]
    [InlineData(Harlay, '2', "Waypoint", 0f)]
    [InlineData(Heavy, '2', "hc_1", 0f)]
    [InlineData(Harlay, '2', "hg_1", 0f)]
    public void A_rider_leans_into_turns_and_straightens_elsewhere_without_moving_sideways(string kind, char lane, string waypoint, float roll)
    {
        var (w, rider) = Rider(kind, lane, waypoint, 3.25f, 20f);
        using (w)
        {
            // A quarter second is the reciprocal of a lean factor of 4, so the roll covers its
            // whole gap in this one frame.
            w.Step(1, dt: 0.25);
            Assert.Equal(roll, rider.LocalEuler.Z, 2);
            Assert.Equal(3.25f, rider.LocalPosition.X);
        }
    }

    // Each swerve row's phases, from the table: lane, waypoint, start x, target x, speed, lean factor, then the roll of each kind.
    [Theory]
    [InlineData('1', "hc_1", -14.5f, 0f, 1f, 3, 315f, 335f)]
    [InlineData('1', "hc_1", -3f, 0f, 3f, 4, 335f, 350f)]
    [InlineData('1', "hg_1", 0f, -14.5f, 1.5f, 3, 35f, 25f)]
    [InlineData('1', "hg_1", -12f, -14.5f, 3.5f, 4, 25f, 10f)]
    [InlineData('2', "hc_2", 0f, 14.5f, 1f, 3, 315f, 335f)]
    [InlineData('2', "hc_2", 12f, 14.5f, 3f, 4, 335f, 350f)]
    [InlineData('2', "hg_2", 14.5f, 0f, 1.5f, 3, 35f, 25f)]
    [InlineData('2', "hg_2", 3f, 0f, 3.5f, 4, 25f, 10f)]
    [InlineData('3', "hc_3", 14.5f, 0f, 1f, 3, 35f, 25f)]
    [InlineData('3', "hc_3", 3f, 0f, 3f, 4, 25f, 10f)]
    [InlineData('3', "hg_3", 0f, 14.5f, 1.5f, 3, 325f, 335f)]
    [InlineData('3', "hg_3", 12f, 14.5f, 3.5f, 4, 335f, 350f)]
    public void A_swerve_slides_the_rider_toward_its_target_at_the_phases_rate_and_lean(char lane, string waypoint, float x, float target, float speed, int factor,
        float heavyRoll, float harlayRoll)
    {
        foreach (var (kind, roll) in new[] { (Heavy, heavyRoll), (Harlay, harlayRoll) })
        {
            var (w, rider) = Rider(kind, lane, waypoint, x, 0f);
            using (w)
            {
                double dt = 1.0 / factor;
                w.Step(1, dt);
                Assert.Equal(roll, rider.LocalEuler.Z, 2);
                // The slide covers speed times dt of the gap that is left. In the first row dt is
                // 1/3, so x goes from -14.5 to -14.5 + 14.5 / 3, about -9.667. In the second dt is
                // 1/4 and x goes from -3 to -0.75.
                Assert.Equal(x + (target - x) * (float)(speed * dt), rider.LocalPosition.X, 3);
                Assert.Equal(-0.15f, rider.LocalPosition.Y);
            }
        }
    }

    /// <summary>
    /// The starting places all lie within one unit of the target. From there the rider is put on
    /// the target outright, so x is compared without a tolerance, and a roll of 30 has to come back
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData('1', "hc_1", -0.5f, 0f)]
    [InlineData('1', "hg_1", -14f, -14.5f)]
    [InlineData('2', "hc_2", 13.8f, 14.5f)]
    [InlineData('2', "hg_2", 0.5f, 0f)]
    [InlineData('3', "hc_3", 0.9f, 0f)]
    [InlineData('3', "hg_3", 14f, 14.5f)]
    public void Past_a_swerves_second_threshold_the_rider_sits_on_its_target_upright(char lane, string waypoint, float x, float target)
    {
        foreach (var kind in new[] { Heavy, Harlay })
        {
            var (w, rider) = Rider(kind, lane, waypoint, x, 30f);
            using (w)
            {
                w.Step(1, dt: 0.25);
                Assert.Equal(target, rider.LocalPosition.X);
                Assert.Equal(0f, rider.LocalEuler.Z, 2);
            }
        }
    }

    [Fact]
    public void A_swerve_out_runs_from_lane_one_to_the_middle_in_both_phases_and_stops_there()
    {
        var (w, rider) = Rider(Heavy, '1', "hc_1", -14.5f, 0f);
        using (w)
        {
            bool sawPhaseTwo = false;
            // Sliding by a share of the remaining gap would only creep toward 0. The loop can end
            // on an exact 0 because the last phase sets it, and 600 frames is the limit.
            for (int i = 0; i < 60 * 10 && rider.LocalPosition.X != 0f; i++)
            {
                float before = rider.LocalPosition.X;
                w.Step(1);
                Assert.True(rider.LocalPosition.X > before, $"frame {i}: {before} to {rider.LocalPosition.X}");
                // Counts a frame that began at -5 or beyond as one in the second phase, so the
                // test can't pass on the first phase alone.
                if (before >= -5) sawPhaseTwo = true;
            }
            Assert.True(sawPhaseTwo);
            Assert.Equal(0f, rider.LocalPosition.X);
            // The carrier still stands on hc_1, so these two seconds show that a finished swerve
            // doesn't begin again.
            w.Step(120);
            Assert.Equal(0f, rider.LocalPosition.X);
            // At this frame rate the roll eases toward upright instead of landing on it, hence the
            // half degree. DeltaAngle makes a reading of 359.8 count as 0.2 away from 0.
            Assert.InRange(MathF.Abs(Angles.DeltaAngle(rider.LocalEuler.Z, 0)), 0f, 0.5f);
        }
    }
}
