using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Race;

/// <summary>
/// Beside the race clock: records the player's ride against race time (place along the road,
/// heading, lane, lean) and, when the finished race is the level's new best, keeps it as the
/// level's ghost. A ride of a level with a ghost (and the desktop's ghost switch on) has a
/// see-through bike, built from the ghost's bike template and skins, riding that path in step
/// with the race clock; it has no collider and makes no sound.
/// </summary>
[UpdatesAfter(typeof(race_clock))] // the ghost stands where the race time of this frame puts it
[UpdatesAfter(typeof(PathMover)), UpdatesAfter(typeof(swipe)), UpdatesAfter(typeof(player_speed_and_bend))] // samples the bike where this frame left it
public sealed class ghost_rider : Component
{
    public PathMover? player_mover;
    /// <summary>The player's bike, offset across the road for its lane.</summary>
    public GameObject? bike;
    /// <summary>The bike's object that leans ("heavy_parnt"), whose child is the bike's model.</summary>
    public GameObject? lean;
    /// <summary>The skins of the level's bikes: a ghost rides only those.</summary>
    public Handle_child_Behavior? looks;
    /// <summary>The template the player's bike model is built from.</summary>
    public string bike_template = "sport_bike";
    public float opacity = 0.4f;

    private race_clock? clock;
    private readonly ghost_recording recording = new();
    private bool recording_done;
    private int wraps;
    private float last_along = float.NaN;

    private ghost? riding;
    private GameObject? ghost_bike;
    private GameObject? ghost_lean;
    private GameObject? ghost_root;
    private int hint;

    /// <summary>The ghost ridden in this ride, null when none.</summary>
    public ghost? ghost_ridden => riding;

    /// <summary>The ghost's bike, offset for its lane; null when no ghost rides.</summary>
    public GameObject? ghost_object => ghost_bike;

    /// <summary>What was recorded of this ride so far.</summary>
    public IReadOnlyList<ghost_sample> recorded => recording.samples_so_far;

    protected override void Start()
    {
        clock = GetComponent<race_clock>();
        if (clock == null) Log.Once("ghost_rider:" + GameObject.Path, $"'{GameObject.Path}': ghost_rider finds no race_clock beside it: no ghost is recorded or ridden");
        if (player_mover == null || bike == null || lean == null)
            Log.Once("ghost_rider:bike:" + GameObject.Path, $"'{GameObject.Path}': ghost_rider has no player mover, bike or lean object: no ghost is recorded or ridden");
        if (clock == null || player_mover == null || bike == null || lean == null) return;
        // Said nothing and read nothing where there is no ghost to be had (a store without its lock).
        if (!Store.SideFiles.Available || !DesktopSettings.For(Engine).Ghost) return;
        riding = ghost_keeper.load(Store, Log, clock.records_name, player_mover.LapLength(), unusable);
        if (riding != null) build(riding);
    }

    protected override void LateUpdate()
    {
        if (clock == null || player_mover == null || bike == null || lean == null) return;
        if (!recording_done)
        {
            recording.add(sample(clock.race_ms), last: clock.finished);
            if (clock.finished)
            {
                recording_done = true;
                if (clock.result is { new_best_race: true } result) keep(result.race_ms);
            }
        }
        if (riding != null) place(ghost_path.at(riding.samples, clock.race_ms, ref hint));
    }

    private ghost_sample sample(int race_ms)
    {
        float lap = player_mover!.LapLength();
        float along = player_mover.DistanceAlong();
        // Unwound over the laps, so that a pair of samples across the line interpolates forwards.
        if (!float.IsNaN(last_along) && lap > 0)
        {
            if (along < last_along - lap / 2) wraps++;
            else if (along > last_along + lap / 2) wraps--;
        }
        last_along = along;
        var forward = player_mover.Transform.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z) * Angles.Rad2Deg;
        var e = lean!.Transform.LocalEuler;
        return new ghost_sample(race_ms, wraps * lap + along, heading, bike!.Transform.LocalPosition.X, e.Y, e.Z);
    }

    private void keep(int race_ms)
    {
        var g = new ghost(clock!.records_name, race_ms, player_mover!.LapLength(), looks?.style ?? bike_template,
            skin_of(Handle_child_Behavior.body_path), skin_of(Handle_child_Behavior.rider_path), recording.samples_so_far.ToArray());
        if (g.samples.Count >= 2) ghost_keeper.save(Store, Log, g);
    }

    private string skin_of(string path) => bike!.FindChild(path)?.GetComponent<MeshRenderer>()?.Material.MainTexture?.Name ?? "";

    private string? unusable(ghost g)
    {
        if (!Engine.Assets.HasTemplate(g.bike_template)) return $"rides the bike '{g.bike_template}', which this build does not have";
        if (find_skin(looks?.bike_texture, g.body_skin) == null || find_skin(looks?.biker_texture, g.rider_skin) == null)
            return $"rides the skins '{g.body_skin}' and '{g.rider_skin}', which this level does not have";
        return null;
    }

    private static Texture? find_skin(Texture[]? skins, string name) => skins?.FirstOrDefault(t => t.Name == name);

    private void build(ghost g)
    {
        var model = lean!.Children.FirstOrDefault();
        ghost_root = new GameObject("Ghost");
        ghost_bike = new GameObject(bike!.Name);
        ghost_bike.SetParent(ghost_root);
        ghost_lean = new GameObject(lean.Name);
        ghost_lean.SetParent(ghost_bike);
        ghost_lean.Transform.LocalPosition = lean.Transform.LocalPosition;
        Engine.Adopt(ghost_root);
        var heavy = Instantiate(g.bike_template, model?.Transform.LocalPosition ?? Vector3.Zero, model?.Transform.LocalEuler ?? Vector3.Zero, ghost_lean);
        if (model != null) heavy.Transform.LocalScale = model.Transform.LocalScale;
        dress(Handle_child_Behavior.body_path, find_skin(looks?.bike_texture, g.body_skin));
        dress(Handle_child_Behavior.rider_path, find_skin(looks?.biker_texture, g.rider_skin));
        foreach (var o in heavy.SelfAndDescendants())
            foreach (var c in o.Components)
                if (c is MeshRenderer r)
                {
                    r.is_static = false;
                    r.coarse = true;
                    r.Material.Color = r.Material.Color.WithAlpha(Math.Clamp(opacity, 0.05f, 0.95f));
                }
        place(ghost_path.at(g.samples, clock!.race_ms, ref hint));
    }

    private void dress(string path, Texture? skin)
    {
        if (skin != null && ghost_bike!.FindChild(path)?.GetComponent<MeshRenderer>() is { } r) r.Material.MainTexture = skin;
    }

    private void place(in ghost_sample s)
    {
        if (ghost_root == null) return;
        ghost_root.Transform.WorldPosition = player_mover!.PointAtDistance(s.distance);
        ghost_root.Transform.WorldRotation = Quaternion.CreateFromYawPitchRoll(s.heading * Angles.Deg2Rad, 0, 0);
        var lane = bike!.Transform.LocalPosition;
        ghost_bike!.Transform.LocalPosition = new Vector3(s.lane, lane.Y, lane.Z);
        var e = lean!.Transform.LocalEuler;
        ghost_lean!.Transform.LocalEuler = new Vector3(e.X, s.lean_y, s.lean_z);
    }
}
