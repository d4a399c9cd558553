using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// On a traffic vehicle's root: counts the moment the bike passes it within 25 units, once per
/// pass, paying 10 cash and 10 to the ride score, and sends the vehicle off to respawn ahead.
/// </summary>
[UpdatesAfter(typeof(follow_traffic_mover_obj)), UpdatesAfter(typeof(PathMover)), UpdatesAfter(typeof(Ride.swipe))] // measures the pass between the vehicle and the bike where both are this frame
public sealed class set_forward_if_crossed_by_player : Component
{
    public const float count_range = 25f;
    public const int pay = 10;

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
            GetComponent<follow_traffic_mover_obj>()?.set_mover_obj_forwrd();
            if (check_now && score_textbox != null) score_textbox.text = NumberText.Of(counters.score);
        }
    }
}
