using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.RideFlow;

/// <summary>Stand-in for the ride screens until they are built: every call only says so in the log.</summary>
public sealed class handle_canvas_while_playing : Component
{
    private sealed class holder
    {
        public handle_canvas_while_playing? instance;
    }

    /// <summary>Marks this class as a stand-in: the tests put their recording stand-in in its place.</summary>
    public const bool placeholder = true;

    public GameObject? Revive_video_pallet;

    public static handle_canvas_while_playing? instance_of(Engine engine) => engine.Shared<holder>().instance;

    protected override void Start() => Engine.Shared<holder>().instance = this;

    public void alive_Again() => Log.Info("handle_canvas_while_playing.alive_Again");
    public void activate_play_mode() => Log.Info("handle_canvas_while_playing.activate_play_mode");
    public void show_retrive_pallet(string s) => Log.Info("handle_canvas_while_playing.show_retrive_pallet");
    public void level_complete() => Log.Info("handle_canvas_while_playing.level_complete");
    public void level_complete_without_stars_obj() => Log.Info("handle_canvas_while_playing.level_complete_without_stars_obj");
    public void level_complete_without_checkpoint_obj() => Log.Info("handle_canvas_while_playing.level_complete_without_checkpoint_obj");
    public void level_complete_without_both_obj() => Log.Info("handle_canvas_while_playing.level_complete_without_both_obj");
}
