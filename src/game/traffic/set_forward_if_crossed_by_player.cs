using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// On a traffic vehicle's root: counts the moment the bike passes it within 25 units, once per
/// pass, paying 10 cash and 10 to the ride score, and sends the vehicle off to respawn ahead.
/// A pass within <see cref="close_pass_sideways"/> units sideways shakes the chase camera briefly.
/// </summary>
[UpdatesAfter(typeof(follow_traffic_mover_obj)), UpdatesAfter(typeof(PathMover)), UpdatesAfter(typeof(Ride.swipe))] // measures the pass between the vehicle and the bike where both are this frame
public sealed class set_forward_if_crossed_by_player : Component
{
    public const float count_range = 25f;
    public const int pay = 10;

    /// <summary>A pass this close sideways, or closer, is a near one and shakes the camera.</summary>
    public const float close_pass_sideways = 4f;

    /// <summary>How long a near pass shakes the camera, milliseconds.</summary>
    public int close_pass_shake_ms = 180;

    public GameObject? player;
    public bool flag;
    public UIText? score_textbox;
    public bool check_now;

    protected override void Start()
    {
        var counters = overtake_counters.of(Engine);
        counters.score = 0;
        counters.vehicle_crossed = 0;
        player = RequireWithTag(scene_tags.Player, "no overtake is counted");
        // On the first ride the help screen comes before the ride, so the score display waits longer.
        Invoke(nameof(abc), persistent_keys.read(Store, persistent_keys.play_help) != 0 ? 6f : 20f);
        check_now = false;
        flag = false;
    }

    /// <summary>Binds the ride score display, the text tagged "score".</summary>
    public void abc()
    {
        score_textbox = RequireWithTag(scene_tags.score, "the ride score is not shown")?.GetComponent<UIText>();
        check_now = true;
    }

    protected override void Update()
    {
        if (player == null) return;
        var to_bike = player.Transform.WorldPosition - Transform.WorldPosition;
        if (to_bike.Length() > count_range) return;
        float d = Vector3.Dot(Transform.Forward, to_bike);
        if (d < 0) flag = false;
        else if (d > 0 && !flag)
        {
            var counters = overtake_counters.of(Engine);
            counters.vehicle_crossed++;
            counters.score += pay;
            stocks.Score.grant(Store, pay);
            flag = true;
            if (MathF.Abs(Vector3.Dot(Transform.Right, to_bike)) <= close_pass_sideways)
                Camera.Main(Engine)?.GetComponent<CameraShake>()?.Shake(close_pass_shake_ms);
            GetComponent<follow_traffic_mover_obj>()?.set_mover_obj_forwrd();
            if (check_now && score_textbox != null) score_textbox.text = NumberText.Of(counters.score);
        }
    }
}
