using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// On a traffic vehicle's root: dresses the rider object in a random bike and rider skin and
/// puts it on its lane, on start, after every respawn and 5 s after a survivable hit.
/// </summary>
[UpdatesAfter(typeof(Opening.random_anim_at_start))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
public sealed class Select_bike : Component
{
    public const string body_part = "/heavy/bike_crb";
    public const string rider_part = "/heavy/biker-v3";

    public GameObject? heavy;
    public Texture[] bike = Array.Empty<Texture>();
    public Texture[] biker = Array.Empty<Texture>();
    public int track_num;

    /// <summary>The looks the skins are laid on; unset, each part's own material is the pattern.</summary>
    public Material? bike_mat;
    public Material? biker_mat;

    protected override void Start() => dress();

    /// <summary>After a survivable hit: dressed again 5 s later, which gives back the rider's lean.</summary>
    public void invoked_func() => Invoke(nameof(dress), 5f);

    /// <summary>The dressing: lane from the container's name, fresh skins, lean back on, rider on its lane.</summary>
    public void dress()
    {
        var parent = GameObject.Parent;
        track_num = parent != null && parent.Name.Length > 0 ? parent.Name[^1] - '0' : 0;
        if (heavy == null) return;
        heavy.SetActive(false);
        heavy.SetActive(true);
        string rider_path = (parent != null ? parent.Name + "/" : "") + GameObject.Name + "/" + heavy.Name;
        int b = Random.Range(5, 10);
        skin(rider_path + body_part, bike_mat, bike, b);
        int c = Random.Range(0, 10);
        if (heavy.GetComponent<Show_turning_heavy>() is { } lean) lean.Enabled = true;
        skin(rider_path + rider_part, biker_mat, biker, c);
        heavy.Transform.LocalPosition = new System.Numerics.Vector3(lanes.offset(track_num is 1 or 2 ? track_num : 3), -0.15f, 0);
    }

    // The part gets a material of its own, so that one vehicle's skin never shows on another.
    private void skin(string path, Material? pattern, Texture[] textures, int index)
    {
        var renderer = Engine.FindPath(path)?.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var own = (pattern ?? renderer.Material).Clone();
        if (index < textures.Length) own.MainTexture = textures[index];
        renderer.Material = own;
    }
}
