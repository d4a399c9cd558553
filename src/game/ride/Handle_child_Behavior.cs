using RedlineLaps.Game.Contacts;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// On the object the player's mover carries: dresses the bike in the chosen bike's look,
/// sets its fuel rate, and forwards the on-screen lane buttons to the bike.
/// </summary>
public sealed class Handle_child_Behavior : Component
{
    public const string body_path = "heavy_parnt/heavy/bike_crb";
    public const string rider_path = "heavy_parnt/heavy/biker-v3";

    public GameObject? heavy;
    public Texture[] bike_texture = Array.Empty<Texture>();
    public Texture[] biker_texture = Array.Empty<Texture>();
    public bool player_is_heavy;
    public bool at_intro;

    /// <summary>The texture index and fuel rate of each bike; null keeps the scene's rate.</summary>
    public static (int index, float? fuel_rate) look_of(int player) => player switch
    {
        5 => (4, 0.0135f),
        4 => (3, 0.0135f),
        3 => (2, 0.015f),
        2 => (1, 0.0135f),
        _ => (0, null),
    };

    protected override void Awake()
    {
        player_is_heavy = true;
        if (heavy == null) return;
        heavy.SetActive(true);
        var (index, rate) = look_of(persistent_keys.chosen_bike(Store));
        dress(body_path, bike_texture, index);
        dress(rider_path, biker_texture, index);
        if (rate is { } r && !at_intro && GetComponent<fueling>() is { } fuel) fuel.fuel_consuption = r;
    }

    private void dress(string path, Texture[] textures, int index)
    {
        if (index >= textures.Length) return;
        var renderer = heavy!.FindChild(path)?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material.MainTexture = textures[index];
    }

    public void swap_left()
    {
        if (player_is_heavy) heavy?.GetComponent<swipe>()?.move_left_btn();
    }

    public void swap_right()
    {
        if (player_is_heavy) heavy?.GetComponent<swipe>()?.move_right_btn();
    }
}
