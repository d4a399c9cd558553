using RedlineLaps.Game.Contacts;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// On the object the player's mover carries: dresses the bike in the chosen bike's look (its
/// body style and skins), sets its fuel rate, and forwards the on-screen lane buttons to the bike.
/// </summary>
public sealed class Handle_child_Behavior : Component
{
    public const string body_path = "heavy_parnt/heavy/bike_crb";
    public const string rider_path = "heavy_parnt/heavy/biker-v3";

    public GameObject? heavy;
    public Texture[] bike_texture = Array.Empty<Texture>();
    public Texture[] biker_texture = Array.Empty<Texture>();

    /// <summary>The body style of each bike, as the template whose model it takes; none keeps the scene's model.</summary>
    public TemplateRef[] bike_templates = Array.Empty<TemplateRef>();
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
        if (index < bike_templates.Length) restyle(bike_templates[index]);
        dress(body_path, bike_texture, index);
        dress(rider_path, biker_texture, index);
        if (rate is { } r && !at_intro && GetComponent<fueling>() is { } fuel) fuel.fuel_consuption = r;
    }

    /// <summary>The template of the model the bike now wears: the chosen bike's style, or null while the scene's own.</summary>
    public string? style { get; private set; }

    /// <summary>
    /// Gives the scene's bike the model of another style's template, renderer by renderer at the
    /// same paths (every style has the same objects), keeping the objects the ride and its clips hold.
    /// </summary>
    private void restyle(TemplateRef template)
    {
        var heavy_model = heavy!.FindChild("heavy_parnt/heavy");
        if (heavy_model == null) { Log.Warn($"Handle_child_Behavior: '{heavy!.Path}' has no heavy_parnt/heavy: the bike keeps its model"); return; }
        var model = Engine.Loader.BuildTemplate(template.Name);
        foreach (var source in model.SelfAndDescendants())
        {
            if (source.GetComponent<MeshRenderer>() is not { } from) continue;
            var path = source == model ? "" : source.Path[(model.Path.Length + 1)..];
            var to = (path.Length == 0 ? heavy_model : heavy_model.FindChild(path))?.GetComponent<MeshRenderer>();
            if (to == null) { Log.Warn($"Handle_child_Behavior: the bike has no renderer at '{path}' for the model of '{template.Name}'"); continue; }
            to.UseParts(from.parts);
        }
        style = template.Name;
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
