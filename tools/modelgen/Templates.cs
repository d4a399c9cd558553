using System.Numerics;
using RedlineLaps.Tools.ModelGen.Bikes;
using RedlineLaps.Tools.ModelGen.Model;
using RedlineLaps.Tools.ModelGen.Riders;
using static RedlineLaps.Tools.ModelGen.Model.Shapes;
using Obj = RedlineLaps.Tools.ModelGen.Model.TemplateJson.Obj;

namespace RedlineLaps.Tools.ModelGen;

/// <summary>
/// The vehicle templates as the game loads them. Each bike keeps the shape the game relies on:
/// the root `heavy` with the rider's clips, `bike_crb` (the body, in the bike skin) and
/// `biker-v3` (the rider, in the rider skin), which the clips move by those names.
/// </summary>
internal static class Templates
{
    /// <summary>The clips every bike carries, as the contact handler and the intro play them by name.</summary>
    private static readonly string[] Clips = ["slow_run", "dangle", "death", "stunt 2", "stunt 4", "stunt 5", "start_run", "back_to_bike", "stop_run", "waving_hand", "start", "boom_boom"];

    /// <summary>The glow cards draw just see-through, so that they come after the opaque world and blend over it.</summary>
    private static readonly Vector4 Glowing = new(1, 1, 1, 0.99f);

    public static IEnumerable<(string File, string Text)> All()
    {
        foreach (var s in Style.All) yield return (s.Template + ".json", TemplateJson.Write(Bike(s)));
        yield return ("vehicle_shadow.json", TemplateJson.Write(Shadow()));
    }

    public static Obj Bike(Style s)
    {
        var body = Renderer("bike_skin_1", s.Body);
        var lamps = Glow(
            Card(new Vector3(s.HeadGlow.X, s.HeadGlow.Y, 0), s.HeadLamp + V(0, 0, 0.1f), "#fff0c4d8"),
            Card(new Vector3(s.TailGlow.X, s.TailGlow.Y, 0), s.TailLamp - V(0, 0, 0.07f), "#ff2a18b0"));
        var brake = Glow(Card(new Vector3(s.TailGlow.X * 1.9f, s.TailGlow.Y * 2.2f, 0), s.TailLamp - V(0, 0, 0.09f), "#ff3a22ff"));
        return new Obj
        {
            { "name", "heavy" },
            { "comment", s.Comment },
            { "components", new[]
                {
                    new Obj { { "type", "AnimationPlayer" }, { "clips", Clips }, { "play_on_start", "slow_run" }, { "play_on_enable", true } },
                    new Obj { { "type", "bike_style" }, { "name", s.Title } },
                }
            },
            { "children", new[]
                {
                    new Obj
                    {
                        { "name", "bike_crb" },
                        { "components", new[] { body } },
                        { "children", new[]
                            {
                                new Obj { { "name", "lamps" }, { "components", new[] { lamps } } },
                                new Obj { { "name", "brake" }, { "active", false }, { "components", new[] { brake } } },
                            }
                        },
                    },
                    new Obj
                    {
                        { "name", "biker-v3" },
                        { "components", new[] { Renderer("rider_skin_1", Figure.Parts(s.Rider).ToList()), new Obj { { "type", "visor_sky" } } } },
                    },
                }
            },
        };
    }

    /// <summary>The soft shadow a scene puts under each vehicle, on the vehicle's unleaning root: one mesh for them all.</summary>
    public static Obj Shadow() => new()
    {
        { "name", "shadow" },
        { "comment", "The soft shadow under a vehicle, just above the road; put on the vehicle's root, which does not lean. Written by tools/modelgen (docs/models.md)." },
        { "components", new[]
            {
                new Obj
                {
                    { "type", "MeshRenderer" }, { "texture", "vehicle_shadow" }, { "unlit", true }, { "color", new Vector4(1, 1, 1, 0.7f) },
                    { "parts", new[] { new Part(RedlineLaps.Platform.Rendering.MeshShape.Plane, V(3.0f, 0, 9.6f), RedlineLaps.Platform.Rendering.MeshPart.WholeTexture) { Position = V(0, 0.18f, -0.1f) } } },
                },
            }
        },
    };

    private static Obj Renderer(string texture, IReadOnlyList<Part> parts) => new()
    {
        { "type", "MeshRenderer" }, { "texture", texture }, { "parts", parts },
    };

    private static Obj Glow(params Part[] cards) => new()
    {
        { "type", "MeshRenderer" }, { "texture", "lamp_glow" }, { "unlit", true }, { "color", Glowing }, { "parts", cards },
    };
}
