using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.RideFlow;

// Placeholder of the ride screens' surface, so that the start sequence can call it by type; the
// ride screens replace this file. Internal, so that content cannot place it and the tests' own
// stand-in of the same name keeps its place.
internal sealed class handle_canvas_while_playing : Component
{
    public GameObject? Revive_video_pallet = null;

    public static handle_canvas_while_playing? instance_of(Engine engine) => null;

    public void alive_Again() => Log.Info("handle_canvas_while_playing.alive_Again");
    public void activate_play_mode() => Log.Info("handle_canvas_while_playing.activate_play_mode");
    public void show_retrive_pallet(string s) => Log.Info("handle_canvas_while_playing.show_retrive_pallet " + s);
    public void level_complete() => Log.Info("handle_canvas_while_playing.level_complete");
    public void level_complete_without_stars_obj() => Log.Info("handle_canvas_while_playing.level_complete_without_stars_obj");
    public void level_complete_without_checkpoint_obj() => Log.Info("handle_canvas_while_playing.level_complete_without_checkpoint_obj");
    public void level_complete_without_both_obj() => Log.Info("handle_canvas_while_playing.level_complete_without_both_obj");
}
