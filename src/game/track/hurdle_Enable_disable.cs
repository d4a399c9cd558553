using System.Numerics;
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Pickups;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Track;

/// <summary>
/// The hurdle sites: two of six, drawn at random, show their hurdle and cones and rename their
/// traffic waypoints so that riders on the blocked lane swerve round it. Each pass of the
/// re-adjust point draws two new sites and tells the checkpoint and fuel spawners, also in
/// levels without hurdles.
/// </summary>
[UpdatesAfter(typeof(Traffic.Select_bike))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class hurdle_Enable_disable : Component, ICheckedAtLoad
{
    /// <summary>How near the re-adjust point the bike must come.</summary>
    public const float readjust_range = 10f;

    /// <summary>Game seconds the re-adjust point stays disarmed after a pass.</summary>
    public const float rearm_seconds = 10f;

    /// <summary>The name a cleared site gives its waypoints, which no rider reacts to.</summary>
    public const string cleared_name = "Waypoint";

    public List<GameObject> h_1 = new();
    public List<GameObject> h_2 = new();
    public List<GameObject> h_3 = new();
    public List<GameObject> h_4 = new();
    public List<GameObject> h_5 = new();
    public List<GameObject> h_6 = new();
    public List<GameObject> ambulance_hurdle = new();
    public List<GameObject> cones = new();
    public int ist;
    public int second;
    public GameObject? readjust_using_this_obj;
    public GameObject? player;
    public bool again_flag;
    public GameObject? readjust_checkpoint_gen_time;
    public GameObject? re_adjust_fueling;
    public bool activate_hurdel;

    /// <summary>
    /// A site's waypoints lie on a straight: clearing a site names them all straights again, so a
    /// bend's waypoint among them would stop the traffic leaning there for the rest of the ride.
    /// </summary>
    public void CheckAtLoad(LoadCheck check)
    {
        var sites = new[] { h_1, h_2, h_3, h_4, h_5, h_6 };
        for (int s = 0; s < sites.Length; s++)
            for (int i = 0; i < sites[s].Count; i++)
                if (sites[s][i] is { } w && waypoint_names.is_turn(w.Name))
                    throw check.Fault($"h_{s + 1}[{i}]", $"'{w.Path}' lies in a bend (named \"{w.Name}\"): a hurdle site's waypoints must all be on a straight");
    }

    protected override void Start()
    {
        again_flag = true;
        if (!activate_hurdel) return;
        ist = draw_site(12);
        activate(ist);
        second = draw_site(12);
        activate(second);
    }

    protected override void Update()
    {
        if (player == null || readjust_using_this_obj == null || !again_flag) return;
        if (Vector3.Distance(player.Transform.WorldPosition, readjust_using_this_obj.Transform.WorldPosition) >= readjust_range) return;
        again_flag = false;
        Invoke(nameof(abc), rearm_seconds);
        re_adjust();
    }

    /// <summary>Arms the re-adjust point again; runs by name from the schedule.</summary>
    public void abc() => again_flag = true;

    /// <summary>The redraw at each pass: two new sites, a shorter checkpoint interval and fresh fuel cans.</summary>
    public void re_adjust()
    {
        if (activate_hurdel)
        {
            clear(ist);
            clear(second);
            ist = draw_site(6);
            activate(ist);
            second = draw_site(6);
            activate(second);
        }
        readjust_checkpoint_gen_time?.GetComponent<create_check_point>()?.readjust_gen_timer();
        re_adjust_fueling?.GetComponent<fuel_generation>()?.generate();
    }

    /// <summary>Shows site s (1 to 6) and names its waypoints so that its lane's riders swerve.</summary>
    public void activate(int s)
    {
        show(s, true);
        var (lane, swerve_out) = blocked(s);
        var list = waypoints_of(s);
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].Name = (i < swerve_out ? "hc_" : "hg_") + lane;
    }

    /// <summary>Hides site s and gives its waypoints back their plain name.</summary>
    public void clear(int s)
    {
        show(s, false);
        foreach (var w in waypoints_of(s))
            if (w != null) w.Name = cleared_name;
    }

    /// <summary>The blocked lane of site s and how many of its waypoints come first to swerve out.</summary>
    public static (char lane, int swerve_out) blocked(int s) => s is 3 or 6 ? ('3', 3) : ('1', 4);

    /// <summary>The site r / 6 for r in [low, 37): 2 to 6 from 12 (the level start), 1 to 6 from 6.</summary>
    private int draw_site(int low) => Random.Range(low, 37) / 6;

    private List<GameObject> waypoints_of(int s) => s switch
    {
        1 => h_1, 2 => h_2, 3 => h_3, 4 => h_4, 5 => h_5, 6 => h_6,
        _ => new List<GameObject>(),
    };

    private void show(int s, bool on)
    {
        if (s < 1) return;
        if (s <= ambulance_hurdle.Count) ambulance_hurdle[s - 1]?.SetActive(on);
        if (s <= cones.Count) cones[s - 1]?.SetActive(on);
    }
}
