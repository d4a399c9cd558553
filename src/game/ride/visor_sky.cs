using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// On a rider's renderer: tints the rider's unlit parts (the visor, whose panel is a mirrored
/// band in greys) with the level's sky, so that the visor catches the sky it rides under. Done
/// once at the start: the mesh is then built, and shared by every rider of the level.
/// </summary>
public sealed class visor_sky : Component
{
    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Log.Warn($"visor_sky on '{GameObject.Path}' has no MeshRenderer beside it: the visor keeps its plain grey");
            return;
        }
        var env = Scenes.Environment;
        // Mostly the sky overhead, lifted towards the horizon's light, as a curved visor shows it.
        var tint = Color.Lerp(env.sky_top, env.sky_horizon, 0.35f);
        var parts = new List<MeshPart>(renderer.parts.Count);
        foreach (var p in renderer.parts)
            parts.Add(p.unlit ? Tinted(p, tint) : p);
        renderer.UseParts(parts);
    }

    private static MeshPart Tinted(MeshPart p, Color tint) =>
        p.WithColor(new Color(p.color.R * tint.R, p.color.G * tint.G, p.color.B * tint.B, p.color.A));
}
