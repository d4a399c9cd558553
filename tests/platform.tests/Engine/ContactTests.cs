/*
 * Each test builds a small scene, runs frames with TestWorld.Step and reads the contacts from
 * w.Hooks.Lines, where ContactRecorder components leave entries such as "ball.Enter:box@3": who
 * was told, what it met, and the frame. Frames count up across all the steps of a test, so the
 * expected numbers depend on how many were stepped before. Pair and Road write the scene text for
 * several tests; the others spell out their own. Between steps a test may move, turn, hide or show
 * objects, and the next step is when a contact can appear.
 */
using System.Numerics;

namespace RedlineLaps.Platform.Tests.Engine;

public class ContactTests
{
    // A unit box at the origin and a ball of radius 0.5 that moves at a constant velocity.
    private static string Pair(string ballAt, bool ballTrigger, bool boxTrigger, string velocity = "[0, 0, 0]") => $$"""
        {"objects": [
          {"name": "box", "components": [{"type": "BoxCollider", "is_trigger": {{Json(boxTrigger)}}}, {"type": "ContactRecorder"}]},
          {"name": "ball", "position": {{ballAt}}, "components": [
            {"type": "SphereCollider", "radius": 0.5, "is_trigger": {{Json(ballTrigger)}}},
            {"type": "ContactRecorder"}, {"type": "Mover", "velocity": {{velocity}}}]}
        ]}
        """;

    /// <summary>
    /// Interpolating a bool directly would give "True" or "False", which JSON does not accept.
    /// </summary>
    private static string Json(bool b) => b ? "true" : "false";

    /// <summary>
    /// Only a test of the whole path of a frame can find this contact, since no frame ends with the
    /// two shapes touching.
    /// </summary>
    [Fact]
    public void A_fast_trigger_that_passes_a_box_between_two_frames_still_meets_it_once()
    {
        using var w = new TestWorld();
        // 200 units a second at 10 frames a second: 20 units a frame, the ball is at -25, -5, 15, 35.
        w.Load("fast", Pair("[0, 0, -45]", ballTrigger: true, boxTrigger: false, velocity: "[0, 0, 200]"));

        var positions = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // One frame per call, so that the place where each frame leaves the ball is recorded.
            w.Step(1, 0.1);
            positions.Add(w.Object("ball").Transform.WorldPosition.Z);
        }

        // Guards the set-up: half the box (0.5) plus the ball's radius (0.5) makes 1, so a frame
        // ending within 1 of the centre would be a plain overlap and prove nothing about sweeping.
        Assert.DoesNotContain(positions, z => MathF.Abs(z) <= 1f);
        // The third frame carries the ball from -5 to 15, across the box. The box holds a recorder
        // too but is no trigger, so it logs nothing.
        Assert.Equal(["ball.Enter:box@3"], w.Hooks.Lines);
    }

    // A bike-sized trigger box riding along a road at a heading, and a second box or ball placed by
    // the road's own axes: across (x) and along (z) from the bike.
    private static string Road(float heading, string other, float across, float along, float speed = 0) => $$"""
        {"objects": [
          {"name": "bike", "euler": [0, {{F(heading)}}, 0], "components": [
            {"type": "BoxCollider", "center": [0, 3.4, 0], "size": [3.6, 6.6, 9], "is_trigger": true},
            {"type": "ContactRecorder"}, {"type": "Mover", "velocity": [{{F(MathF.Sin(heading * MathF.PI / 180) * speed)}}, 0, {{F(MathF.Cos(heading * MathF.PI / 180) * speed)}}]}]},
          {"name": "other", "euler": [0, {{F(heading)}}, 0],
           "position": [{{F(MathF.Cos(heading * MathF.PI / 180) * across + MathF.Sin(heading * MathF.PI / 180) * along)}}, 0, {{F(-MathF.Sin(heading * MathF.PI / 180) * across + MathF.Cos(heading * MathF.PI / 180) * along)}}],
           "components": [{{other}}]}
        ]}
        """;

    /// <summary>
    /// The invariant culture keeps the decimal point: a comma from the machine's own culture would
    /// split one number into two inside a JSON array. "R" writes a float so that it reads back as
    /// the same value.
    /// </summary>
    private static string F(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Half its width is 2.5 and half the bike's is 1.8, so side by side they touch below 4.3
    /// across: 4.6 is clear and 4 overlaps. Nose to tail the limit is 4.5 + 6 = 10.5, so 8 along
    /// overlaps.
    /// </summary>
    private const string Ambulance = """{"type": "BoxCollider", "center": [0, 3, 0], "size": [5, 6, 12]}""";
    /// <summary>
    /// Only 0.4 thick, to be jumped over: at 1200 units a second and 60 frames a second the bike
    /// moves 20 a frame. Its nose is at 24.5 after one frame and its tail at 35.5 after two, with
    /// the gate at 30 in between.
    /// </summary>
    private const string ThinGate = """{"type": "BoxCollider", "center": [0, 3, 0], "size": [10, 6, 0.4]}""";
    /// <summary>
    /// The corner case needs a true distance. At 2.7 across and 5.4 along, the can's centre is 0.9
    /// past the bike's corner (1.8, 4.5) both ways, about 1.27 away and beyond the radius of 1,
    /// though a box merely grown by 1 on each side would hold it.
    /// </summary>
    private const string Can = """{"type": "SphereCollider", "center": [0, 1, 0], "radius": 1}""";

    /// <summary>
    /// The diagonal rows tell turned boxes from their world-aligned bounds. At 45 degrees and 14.5
    /// across, the centres are about 10.25 apart on both x and z, while the aligned half-extents
    /// add up to about 10.46, so the bounds overlap and the boxes do not.
    /// </summary>
    public static TheoryData<string, float, string, float, float, float, bool> TurnedBoxes => new()
    {
        // what, road heading, the other collider, across, along, bike speed (units a second), met
        { "an ambulance in the next lane on a diagonal", 45, Ambulance, 14.5f, 0, 0, false },
        { "an ambulance in the next lane on a straight", 0, Ambulance, 14.5f, 0, 0, false },
        { "an ambulance in the same lane on a diagonal", 45, Ambulance, 1f, 8, 0, true },
        { "an ambulance just clear of the bike's side on a diagonal", 30, Ambulance, 4.6f, 0, 0, false },
        { "an ambulance overlapping the bike's side on a diagonal", 30, Ambulance, 4f, 0, 0, true },
        { "a can off the bike's nose corner on a diagonal", 45, Can, 2.7f, 5.4f, 0, false },
        { "a can on the bike's nose on a diagonal", 45, Can, 0, 5.2f, 0, true },
        { "a thin gate ridden through at speed on a diagonal", 45, ThinGate, 0, 30, 1200, true },
        { "a thin gate in the next lane passed at speed on a diagonal", 45, ThinGate, 14.5f, 30, 1200, false },
    };

    /// <summary>
    /// Both objects share the road's heading, so across and along can be compared directly with the
    /// boxes' own half sizes, whatever the heading.
    /// </summary>
    [Theory]
    [MemberData(nameof(TurnedBoxes))]
    public void Turned_boxes_meet_only_where_their_sides_do_not_where_their_world_aligned_bounds_do(string what, float heading, string other, float across, float along, float speed, bool met)
    {
        using var w = new TestWorld();
        w.Load("road", Road(heading, other, across, along, speed));
        // Six frames are enough for the fast rows, which reach and pass the gate during the
        // second.
        w.Step(6, 1.0 / 60);
        // Only whether anything was logged counts here; the text names the failing row and lists
        // its contacts.
        Assert.True(met == w.Hooks.Lines.Any(), what + ": " + string.Join(", ", w.Hooks.Lines));
    }

    /// <summary>
    /// The box has no offset of its own, so its place and turn come wholly from the holder. Only
    /// the ball is a trigger with a recorder, so each expected line is the ball's.
    /// </summary>
    [Fact]
    public void A_box_carried_by_its_parent_meets_what_the_parent_brings_it_to_and_a_turned_one_reaches_as_turned()
    {
        using var w = new TestWorld();
        w.Load("carried", """
            {"objects": [
              {"name": "holder", "children": [{"name": "box", "components": [{"type": "BoxCollider", "size": [1, 1, 6]}]}]},
              {"name": "ball", "position": [0, 0, 5], "components": [{"type": "SphereCollider", "radius": 0.5, "is_trigger": true}, {"type": "ContactRecorder"}]}
            ]}
            """);
        // The box reaches z = 3 and the ball begins at 4.5, which leaves a gap of 1.5.
        w.Step(2);
        Assert.Empty(w.Hooks.Lines);

        // Turned a quarter about y, the long box lies across: the ball in front is no nearer.
        w.Object("holder").Transform.LocalEuler = new Vector3(0, 90, 0);
        // The order of changes matters: moving the holder while the box still pointed along z
        // would make it reach 5 and meet the ball at once.
        w.Step(2);
        Assert.Empty(w.Hooks.Lines);
        // Brought 2 units on, the box's end still falls short; turned back, its length reaches the ball.
        w.Object("holder").Transform.LocalPosition = new Vector3(0, 0, 2);
        // Lying across, the box is only 0.5 deep along z, so it now ends at 2.5.
        w.Step(2);
        Assert.Empty(w.Hooks.Lines);
        // Pointing along z again from z = 2, the box reaches 5, past the ball's near side at 4.5.
        w.Object("holder").Transform.LocalEuler = Vector3.Zero;
        w.Step(1);
        // Three rounds of two frames came before, so this single step is frame 7.
        Assert.Equal(["ball.Enter:box@7"], w.Hooks.Lines);
    }

    [Fact]
    public void Finding_contacts_between_turned_moving_boxes_allocates_nothing_frame_after_frame()
    {
        using var w = new TestWorld();
        // A bike riding along a diagonal past an ambulance in the next lane: turned boxes, one moving.
        w.Load("road", Road(45, Ambulance, 14.5f, 60, 30));
        // Frames run before measuring, so that work done only at the start is not counted. The
        // bike covers 0.5 a frame, 15 of the 60 units to the ambulance.
        w.Step(30, 1.0 / 60);
        Assert.Empty(w.Hooks.Lines);
        var windows = SteadyAllocation.Of(() => w.Step(200, 1.0 / 60));
        // Only the last window has to be zero; the earlier ones appear in the message to show
        // whether allocation was settling or steady.
        Assert.True(windows[^1] == 0, "bytes allocated in each window of 200 frames: " + string.Join(", ", windows));
    }

    [Fact]
    public void Two_colliders_that_are_not_triggers_never_meet()
    {
        // The ball sits at the box's centre, so the missing trigger flag is the one thing that can
        // keep the log empty.
        using var w = new TestWorld();
        w.Load("solid", Pair("[0, 0, 0]", ballTrigger: false, boxTrigger: false));
        w.Step(3);
        Assert.Empty(w.Hooks.Lines);
    }

    /// <summary>
    /// With both as triggers each side gets its own line, the box first, as it is listed first in
    /// the scene. Three frames run but the lines are all of frame 1: a lasting overlap is not
    /// reported again.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "ball.Enter:box@1" })]
    [InlineData(false, true, new[] { "box.Enter:ball@1" })]
    [InlineData(true, true, new[] { "box.Enter:ball@1", "ball.Enter:box@1" })]
    public void A_contact_goes_only_to_the_components_of_the_trigger_side(bool ballTrigger, bool boxTrigger, string[] expected)
    {
        using var w = new TestWorld();
        w.Load("sides", Pair("[0, 0, 0.5]", ballTrigger, boxTrigger));
        w.Step(3);
        Assert.Equal(expected, w.Hooks.Lines);
    }

    [Fact]
    public void A_contact_begins_once_while_overlapping_and_again_after_leaving_and_coming_back()
    {
        using var w = new TestWorld();
        w.Load("again", Pair("[0, 0, 0]", ballTrigger: true, boxTrigger: false));
        var ball = w.Object("ball").Transform;

        w.Step(3);
        // Moves the ball without leaving the box, which must not count as a new contact.
        ball.LocalPosition = new Vector3(0, 0, 0.3f);
        w.Step(2);
        Assert.Equal(["ball.Enter:box@1"], w.Hooks.Lines);

        // Ten units up is far beyond the reach of 1, so these frames end the contact.
        ball.LocalPosition = new Vector3(0, 10, 0);
        w.Step(2);
        // Seven frames have run by now, so the return is met in frame 8.
        ball.LocalPosition = new Vector3(0.2f, 0, 0);
        w.Step(2);
        Assert.Equal(["ball.Enter:box@1", "ball.Enter:box@8"], w.Hooks.Lines);
    }

    // A ball placed from behind the box to past it in one frame: a move is swept through the box, a jump is not.
    [Theory]
    [InlineData("moved past", 45f, false, new[] { "ball.Enter:box@3" })]
    [InlineData("jumped past", 45f, true, new string[0])]
    [InlineData("jumped onto it", 0.3f, true, new[] { "ball.Enter:box@3" })]
    public void A_collider_that_jumped_meets_only_what_it_lands_on_not_what_lay_between(string what, float to, bool jumped, string[] expected)
    {
        using var w = new TestWorld();
        w.Load("jump", Pair("[0, 0, -45]", ballTrigger: true, boxTrigger: false));
        // The ball rests at -45 first, which gives the next move a place to start from.
        w.Step(2);
        w.Object("ball").Transform.LocalPosition = new Vector3(0, 0, to);
        // Called after the new position is set and before the next step, so that the step judges
        // the ball only where it stands. At 45 it meets nothing; at 0.3 it overlaps the box and
        // does.
        if (jumped) RedlineLaps.Platform.Physics.Collider.Jumped(w.Object("ball"));
        w.Step(2);
        Assert.True(expected.SequenceEqual(w.Hooks.Lines), what + ": " + string.Join(", ", w.Hooks.Lines));
    }

    /// <summary>
    /// The pickup at x = 1 lies inside the box, which reaches to 2, and neither ever moves: being
    /// shown is what begins each contact.
    /// </summary>
    [Fact]
    public void A_collider_shown_on_top_of_another_begins_a_contact_and_does_so_again_after_being_hidden()
    {
        using var w = new TestWorld();
        w.Load("appear", """
            {"objects": [
              {"name": "box", "components": [{"type": "BoxCollider", "size": [4, 4, 4]}]},
              {"name": "pickup", "active": false, "position": [1, 0, 0], "components": [{"type": "SphereCollider", "is_trigger": true}, {"type": "ContactRecorder"}]}
            ]}
            """);
        w.Step(2);
        Assert.Empty(w.Hooks.Lines);

        // Shown for frames 3 and 4, hidden for 5, shown again for 6. The hidden frame ends the
        // contact, hence a second line.
        w.Object("pickup").SetActive(true);
        w.Step(2);
        w.Object("pickup").SetActive(false);
        w.Step();
        w.Object("pickup").SetActive(true);
        w.Step();

        Assert.Equal(["pickup.Enter:box@3", "pickup.Enter:box@6"], w.Hooks.Lines);
    }

    [Fact]
    public void A_turned_box_meets_what_its_turned_shape_holds()
    {
        using var w = new TestWorld();
        // A long thin box turned a quarter about y lies along x: a ball at x = 4 is inside it.
        w.Load("turned", """
            {"objects": [
              {"name": "box", "euler": [0, 90, 0], "components": [{"type": "BoxCollider", "size": [1, 1, 10]}]},
              {"name": "ball", "position": [4, 0, 0], "components": [{"type": "SphereCollider", "radius": 0.25, "is_trigger": true}, {"type": "ContactRecorder"}]},
              {"name": "far", "position": [0, 0, 4], "components": [{"type": "SphereCollider", "radius": 0.25, "is_trigger": true}, {"type": "ContactRecorder"}]}
            ]}
            """);
        w.Step();
        // The ball named "far" is the counter-check: at z = 4 it would be inside the box if the
        // turn were ignored, but the turned box is only 0.5 deep there.
        Assert.Equal(["ball.Enter:box@1"], w.Hooks.Lines);
    }

    /// <summary>
    /// Within one frame the log follows the order in which the scene lists the objects, not the
    /// order in which the runner reaches them.
    /// </summary>
    [Fact]
    public void Resting_triggers_meet_once_and_a_mover_passing_several_in_a_frame_meets_them_in_collider_order()
    {
        using var w = new TestWorld();
        // Two resting pickups touching each other, and three more on the runner's way, listed out of place order.
        w.Load("row", """
            {"objects": [
              {"name": "a", "position": [40, 0, 0], "components": [{"type": "SphereCollider", "is_trigger": true}, {"type": "ContactRecorder"}]},
              {"name": "b", "position": [40.5, 0, 0], "components": [{"type": "SphereCollider", "is_trigger": true}, {"type": "ContactRecorder"}]},
              {"name": "e", "position": [0, 0, 30], "components": [{"type": "SphereCollider", "is_trigger": true}, {"type": "ContactRecorder"}]},
              {"name": "c", "position": [0, 0, 10], "components": [{"type": "SphereCollider", "is_trigger": true}, {"type": "ContactRecorder"}]},
              {"name": "d", "position": [0, 0, 20], "components": [{"type": "SphereCollider", "is_trigger": true}, {"type": "ContactRecorder"}]},
              {"name": "runner", "position": [0, 0, -5], "components": [{"type": "BoxCollider"}, {"type": "Mover", "velocity": [0, 0, 400]}]}
            ]}
            """);
        // A short first frame, so that the runner is seen before its long one: 40 units, past all three.
        w.Step(1, 0.001);
        // Both are triggers with recorders, so one touch gives two lines.
        Assert.Equal(["a.Enter:b@1", "b.Enter:a@1"], w.Hooks.Lines);
        // The first long frame takes the runner from -4.6 to 35.4, past 10, 20 and 30 at once. The
        // frames after it must add nothing, neither for the resting pair nor for those already
        // passed.
        w.Step(6, 0.1);
        // By distance the order would be c, d, e; the scene lists e first.
        Assert.Equal(["a.Enter:b@1", "b.Enter:a@1", "e.Enter:runner@2", "c.Enter:runner@2", "d.Enter:runner@2"], w.Hooks.Lines);
    }
}
