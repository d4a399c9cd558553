using RedlineLaps.Game.Objectives;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Contacts;

/// <summary>
/// On the player's bike next to <see cref="colission"/>: the rider's wave at the wave point and
/// the stop after the finish. When the stop has played, it checks the star and checkpoint
/// objectives, writes the tallies for the level-complete screen and picks which one shows.
/// </summary>
public sealed class play_animations : Component
{
    public GameObject? anim_obj;
    public bool check_point_objective_status;
    public bool Star_objective_status;
    public UIText? star_collected_text;
    public UIText? total_star_text;
    public UIText? checkbox_collected_text;
    public UIText? total_checkbox_text;

    /// <summary>The bike has come to rest after the finish.</summary>
    public void race_over_anim()
    {
        play(rider_clips.stop_run);
        Invoke(nameof(check_constraint), clip_length(rider_clips.stop_run));
    }

    /// <summary>At the wave point. A wave does not cancel an earlier one's return to riding.</summary>
    public void wave()
    {
        play(rider_clips.waving_hand);
        Invoke(nameof(stable_again), clip_length(rider_clips.waving_hand));
    }

    /// <summary>Back to the riding loop, by name from the schedule.</summary>
    public void stable_again() => play(rider_clips.slow_run);

    /// <summary>The objective check at the finish, by name from the schedule.</summary>
    public void check_constraint()
    {
        var checkpoints = Require<create_check_point>("create_check_point", "the checkpoint objective counts as missed");
        var stars = Require<Stars_handler>("Stars", "the star objective counts as missed");
        // A level without one of the objectives counts it as missed, with nothing collected of none.
        check_point_objective_status = checkpoints?.check_point_obj_cleared() ?? false;
        int star_got = stars?.Star_got ?? 0;
        int stars_for_this_lap = stars?.stars_for_this_lap ?? 0;
        int total_stars = stars?.total_stars ?? 0;
        int collected = checkpoints?.Total_check_point_collected() ?? 0;
        int for_lap = checkpoints?.Total_check_point_for_lap() ?? 0;

        Star_objective_status = star_got >= stars_for_this_lap;
        show(star_collected_text, NumberText.Of(star_got));
        show(total_star_text, "/ " + NumberText.Of(total_stars));
        show(checkbox_collected_text, NumberText.Of(collected));
        show(total_checkbox_text, "/ " + NumberText.Of(for_lap));

        if (Require<handle_canvas_while_playing>("Canvas handler", "no level-complete screen follows the finish") is not { } screens) return;
        switch (check_point_objective_status, Star_objective_status)
        {
            case (true, true): screens.level_complete(); break;
            case (true, false): screens.level_complete_without_stars_obj(); break;
            case (false, true): screens.level_complete_without_checkpoint_obj(); break;
            default: screens.level_complete_without_both_obj(); break;
        }
    }

    private static void show(UIText? text, string value)
    {
        if (text != null) text.text = value;
    }

    private void play(string clip) => rider_clips.play(anim_obj, clip);

    private float clip_length(string clip) => rider_clips.length(anim_obj, clip);
}
