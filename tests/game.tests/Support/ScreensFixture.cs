/*
 * Builds the ride screens as one object tree whose root carries a canvas and the
 * handle_canvas_while_playing component. Handler writes the component's fields as paths made by P
 * and builds the matching children with Group and Text, so a renamed child needs its path changed
 * too. The ride fixture adds the result to its scenes with the default arguments, which expect a
 * bike at "Mover/Bike".
 */
using RedlineLaps.Game.Screens;
namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// A small "Canvas handler" for fixture scenes: every screen group of the ride screens as a bare
/// object, with the texts, the revive bar and the markers wired, the revive and video panels and
/// the markers hidden as a level starts them.
/// </summary>
public static class ScreensFixture
{
    public const string Root = "Canvas handler";

    /// <param name="bike">the bike the revive brings back; null for a scene with none</param>
    public static object Handler(string? bike = "Mover/Bike", bool offerVideo = false, bool playOnStart = false)
    {
        // A dictionary, unlike an anonymous object, lets the bike's key be added only when there
        // is a bike.
        var fields = new Dictionary<string, object>
        {
            ["type"] = "handle_canvas_while_playing",
            ["play_mode"] = P("Play"),
            ["pause_mode"] = P("Pause"),
            ["death_mode"] = P("Death"),
            ["level_complete_mode"] = P("Complete"),
            ["next_level_btn"] = P("Complete/Next"),
            ["Star_obj_complete"] = P("Complete/Star met"),
            ["Star_obj_failed"] = P("Complete/Star missed"),
            ["chkpoint_obj_complete"] = P("Complete/Gate met"),
            ["chkpoint_obj_failed"] = P("Complete/Gate missed"),
            ["level_complete_texture"] = P("Complete/Passed"),
            ["level_fail_texture"] = P("Complete/Failed"),
            ["score_pause"] = P("Pause/Score"),
            ["score_death"] = P("Death/Score"),
            ["score_lev_complete"] = P("Complete/Score"),
            ["veh_crossed_pause"] = P("Pause/Vehicles"),
            ["veh_crossed_death"] = P("Death/Vehicles"),
            ["veh_crossed_lev_complete"] = P("Complete/Vehicles"),
            ["death_message"] = P("Revive/Message"),
            ["Revive_pallet"] = P("Revive"),
            ["revive_chances"] = P("Revive/Chances"),
            ["Revive_video_pallet"] = P("Video"),
            ["Revive_bar"] = P("Revive/Bar"),
            ["loading_video_text"] = P("Video/Status"),
            ["offer_revive_video"] = offerVideo,
            ["leave_notice"] = P("Notice"),
            ["show_play_mode_on_start"] = playOnStart,
        };
        // With a null bike the key is left out altogether, not written as null.
        if (bike != null) fields["player_obj_to_retrive"] = bike;
        // Play, Pause, Death and Complete all start active together. The texts in Revive and Video
        // have no active value of their own, and it is their parent that is inactive.
        return new
        {
            name = Root,
            components = new object[] { new { type = "Canvas" }, fields },
            children = new object[]
            {
                Group("Play", true),
                Group("Pause", true, Text("Score"), Text("Vehicles")),
                Group("Death", true, Text("Score"), Text("Vehicles")),
                Group("Complete", true, Text("Score"), Text("Vehicles"), Group("Next", true), Group("Passed", true), Group("Failed", true),
                    Group("Star met", false), Group("Star missed", false), Group("Gate met", false), Group("Gate missed", false)),
                Group("Revive", false, Text("Message"), Text("Chances"), new { name = "Bar", components = new object[] { new { type = "UIImage", fill_method = "horizontal" } } }),
                Group("Video", false, Text("Status")),
                new { name = "Notice", active = false, components = new object[] { new { type = "UIText" } } },
            },
        };
    }

    /// <summary>
    /// Turns a path below the root into a full one: "Revive/Bar" becomes "Canvas
    /// handler/Revive/Bar". Nothing here checks that such an object exists.
    /// </summary>
    private static string P(string child) => Root + "/" + child;

    private static object Text(string name) => new { name, components = new object[] { new { type = "UIText" } } };

    /// <summary>
    /// Called without children it gives an empty array, so a leaf such as "Next" has the same shape
    /// as a full screen.
    /// </summary>
    private static object Group(string name, bool active, params object[] children) => new { name, active, children };
}
