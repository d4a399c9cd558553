using System.Numerics;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Track;

/// <summary>
/// The lap counter: watches the lap line and, each time the bike reaches it, counts a lap, makes
/// the ride harder (speed, turn speed and fuel burn up, lane leads down) and announces it. The
/// last lap swaps the continue decoration for the finish one; the line after it ends the ride.
/// </summary>
[UpdatesBefore(typeof(PathMover))] // measures the line against where the mover stood as the frame began
public sealed class lap_complete : Component
{
    /// <summary>How near the marker the bike counts as at the line.</summary>
    public const float line_zone = 10f;

    /// <summary>Game seconds a crossing blocks the next one.</summary>
    public const float hold_seconds = 3f;

    public const int turn_speed_step = 15;

    public const int another_lap_line = 2;
    public const int last_lap_line = 3;
    public const int finish_line = 4;

    public bool flag;
    public int Laps_covered;
    public GameObject? lap_text;
    public GameObject? lap_complete_cube;
    public GameObject? player;
    public GameObject? level_num_sound;
    public int inc_in_speed;
    public float consuption;
    public int total_Laps;
    public int lane_1_start;
    public int lane_2_start;
    public int lane_3_start;
    public int lane_1_decrease;
    public int lane_2_decrease;
    public int lane_3_decrease;
    public GameObject? finish_lane;
    public GameObject? continue_lane;

    // Set once the bike is outside the line's zone; a count needs it and clears it. A bike that
    // starts on the line, or stands at it (stopped dead, out of fuel), counts nothing more until
    // it has ridden away, however long it stays.
    public bool left_line;

    private sounds? commentary;

    protected override void Start()
    {
        Laps_covered = 1;
        flag = false;
        left_line = false;
        level_num_sound = RequireWithTag(scene_tags.Sound, "the lap calls are not heard");
        commentary = level_num_sound?.GetComponent<sounds>();
        var leads = global_variable_during_play_mode.of(Engine);
        leads.lane_1_diff = lane_1_start;
        leads.lane_2_diff = lane_2_start;
        leads.lane_3_diff = lane_3_start;
        finish_lane?.SetActive(false);
        continue_lane?.SetActive(true);
    }

    protected override void Update()
    {
        if (player == null || lap_complete_cube == null) return;
        float distance = Vector3.Distance(player.Transform.WorldPosition, lap_complete_cube.Transform.WorldPosition);
        if (distance >= line_zone)
        {
            left_line = true;
            return;
        }
        if (!flag && left_line) cross();
    }

    private void cross()
    {
        var bike = RequireWithTag(scene_tags.Player, "the lap line finds no bike");
        var ride = bike?.GetComponent<player_speed_and_bend>();
        if (ride != null)
        {
            ride.straight_speed += inc_in_speed;
            ride.turn_speed += turn_speed_step;
        }
        var tank = bike?.Parent?.GetComponent<fueling>();
        if (tank != null) tank.fuel_consuption += consuption;

        flag = true;
        left_line = false;
        Laps_covered++;
        commentary?.play_game_play_commentry(Laps_covered < total_Laps ? another_lap_line : Laps_covered == total_Laps ? last_lap_line : finish_line);

        if (Laps_covered > total_Laps)
        {
            Revert_flag();
            return;
        }
        if (lap_text?.GetComponent<UIText>() is { } text) text.text = NumberText.Of(Laps_covered);
        global_variable_during_play_mode.of(Engine).update_lane_diff(lane_1_decrease, lane_2_decrease, lane_3_decrease);
        ride?.lap_complete_animate_cam_follow();
        Invoke(nameof(Revert_flag), hold_seconds);
    }

    /// <summary>The end of a crossing's hold; after the last line, the end of the ride.</summary>
    public void Revert_flag()
    {
        flag = false;
        if (Laps_covered > total_Laps)
        {
            RequireWithTag(scene_tags.Player, "the lap line finds no bike")?.GetComponent<player_speed_and_bend>()?.lap_complete();
            GameObject.SetActive(false);
        }
        else if (Laps_covered == total_Laps)
        {
            finish_lane?.SetActive(true);
            continue_lane?.SetActive(false);
        }
    }
}
