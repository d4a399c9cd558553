using System.Numerics;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Physics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>The bike and rider models of the shipped content, and how their skins land on their parts.</summary>
public class BikeModelTests
{
    public static TheoryData<string> Models => new() { "sport_bike", "naked_bike", "touring_bike" };

    private static (GameWorld World, GameObject Model) Build(string template)
    {
        var w = GameWorld.OnScene("Level_1");
        return (w, w.Engine.Loader.BuildTemplate(template));
    }

    private static MeshRenderer Part(GameObject model, string name) =>
        model.FindChild(name)?.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException("no renderer on " + name);

    /// <summary>Every pixel of a part's texture region, whole pixels only.</summary>
    private static IEnumerable<Color> Under(Texture t, Vector4 uv)
    {
        for (int y = (int)MathF.Ceiling(uv.Y * t.Height); y < (int)(uv.W * t.Height); y++)
            for (int x = (int)MathF.Ceiling(uv.X * t.Width); x < (int)(uv.Z * t.Width); x++)
                yield return t.Pixel(x, y);
    }

    /// <summary>The middle of a part where the model places it.</summary>
    private static Vector3 Centre(MeshPart p)
    {
        var (min, max) = p.Build().Bounds();
        return Vector3.Transform((min + max) / 2, p.Placement);
    }

    private static float Brightest(Color c) => Math.Max(c.R, Math.Max(c.G, c.B));

    /// <summary>How far a colour is from grey.</summary>
    private static float Spread(Color c) => Brightest(c) - Math.Min(c.R, Math.Min(c.G, c.B));

    /// <summary>How many colours a region holds, each channel in eight steps.</summary>
    private static int Colours(Texture t, Vector4 uv) =>
        Under(t, uv).Select(c => (int)(c.R * 8) * 64 + (int)(c.G * 8) * 8 + (int)(c.B * 8)).Distinct().Count();

    private static bool Covers(Vector4 uv, Vector2 p) => p.X >= uv.X && p.X <= uv.Z && p.Y >= uv.Y && p.Y <= uv.W;

    [Theory]
    [MemberData(nameof(Models))]
    public void A_model_is_a_skinned_bike_and_rider_of_a_few_thousand_triangles_with_a_far_copy_of_a_third(string template)
    {
        var (w, model) = Build(template);
        using var _ = w;
        var bike = Part(model, "bike_crb");
        var rider = Part(model, "biker-v3");

        Assert.Equal("bike_skin_1", bike.Material.MainTexture?.Name);
        Assert.Equal("rider_skin_1", rider.Material.MainTexture?.Name);
        int triangles = bike.Mesh.TriangleCount + rider.Mesh.TriangleCount;
        Assert.InRange(triangles, 2000, 7000);
        Assert.InRange(bike.FarMesh.TriangleCount + rider.FarMesh.TriangleCount, triangles / 5, triangles / 2);
        // Two round wheels, each a tyre ring, on the ground, one ahead of the other.
        var tyres = bike.parts.Where(p => p.shape == MeshShape.Torus && p.size.X > 1.5f).ToList();
        Assert.Equal(2, tyres.Count);
        Assert.All(tyres, t => Assert.Equal(t.size.X / 2, t.position.Y, 0.05f));
        Assert.True(MathF.Abs(tyres[0].position.Z - tyres[1].position.Z) > 3, "a wheelbase of a bike");
        // Lamps that shine whatever the light: a white one ahead, a red one behind.
        var lamps = bike.parts.Where(p => p.unlit).ToList();
        Assert.Contains(lamps, l => Centre(l).Z > 1.4f && l.color.B > 0.7f);
        Assert.Contains(lamps, l => Centre(l).Z < -1.9f && l.color.R > 0.9f && l.color.G < 0.3f);
        // A helmet above everything else, and two arms and two legs of two pieces each.
        Assert.Equal(MeshShape.Sphere, rider.parts.MaxBy(p => p.position.Y)!.shape);
        Assert.True(rider.parts.Count(p => p.shape == MeshShape.Tube) >= 8, "two arms and two legs of two pieces each");
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void A_model_fits_inside_the_bikes_collider(string template)
    {
        // The player's bike keeps its collider; the models, drawn at the scene's scale, stand on the ground inside it
        // (the front tyre's tread a hair proud of its front, as it always was).
        using var w = GameWorld.OnScene("Level_1");
        var collider = w.Get<BoxCollider>("Player Mover/Bike");
        float scale = w.Object("Player Mover/Bike/heavy_parnt/heavy").Transform.LocalScale.X;
        var model = w.Engine.Loader.BuildTemplate(template);
        var lo = (collider.center - collider.size / 2) * new Vector3(1, 1, 1.01f);
        var hi = (collider.center + collider.size / 2) * new Vector3(1, 1, 1.01f);
        foreach (var name in new[] { "bike_crb", "biker-v3" })
        {
            var (min, max) = Part(model, name).Mesh.Bounds();
            min *= scale;
            max *= scale;
            Assert.True(min.X >= lo.X && min.Z >= lo.Z && max.X <= hi.X && max.Y <= hi.Y && max.Z <= hi.Z, $"{name} spans {min}..{max}, the collider {lo}..{hi}");
            Assert.True(min.Y >= -0.05f, $"{name} reaches below the ground to {min.Y}");
        }
        Assert.InRange(Part(model, "bike_crb").Mesh.Bounds().Min.Y, -0.05f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Tyres_take_plain_rubber_of_every_bike_skin_and_the_fairing_takes_the_livery(string template)
    {
        var (w, model) = Build(template);
        using var _ = w;
        var bike = Part(model, "bike_crb");
        var tyres = bike.parts.Where(p => p.shape == MeshShape.Torus).ToList();
        var liveryCentre = new Vector2(0.25f, 0.25f);
        Assert.Contains(bike.parts, p => Covers(p.uv, liveryCentre));
        Assert.All(tyres, t => Assert.False(Covers(t.uv, liveryCentre)));

        for (int skin = 1; skin <= 10; skin++)
        {
            var texture = w.Engine.Assets.Texture($"bike_skin_{skin}")!;
            foreach (var tyre in tyres)
            {
                var pixels = Under(texture, tyre.uv).ToList();
                Assert.NotEmpty(pixels);
                // Dark grey rubber: no pixel of paint, roundel or number.
                Assert.All(pixels, c => Assert.True(Brightest(c) < 0.3f && Spread(c) < 0.06f,
                    $"bike_skin_{skin} shows {c} on a tyre"));
            }
            // The livery panel is the skin's own paint, not rubber or chrome.
            var livery = Under(texture, bike.parts.First(p => Covers(p.uv, liveryCentre)).uv).ToList();
            Assert.Contains(livery, c => Spread(c) > 0.3f);
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void The_rider_wears_the_suit_on_the_torso_and_a_plain_helmet(string template)
    {
        var (w, model) = Build(template);
        using var _ = w;
        var rider = Part(model, "biker-v3");
        var suitCentre = new Vector2(0.25f, 0.25f);
        var torso = rider.parts.Where(p => Covers(p.uv, suitCentre)).MaxBy(p => p.size.X)!;
        Assert.Equal(MeshShape.Extrusion, torso.shape);
        var helmet = rider.parts.Where(p => p.shape == MeshShape.Sphere && !p.unlit).MaxBy(p => p.position.Y)!;
        for (int skin = 1; skin <= 10; skin++)
        {
            var texture = w.Engine.Assets.Texture($"rider_skin_{skin}")!;
            Assert.Equal(512, texture.Width);
            // The helmet's region holds one shell colour and its band: far fewer colours than the suit's badge and vents.
            int shell = Colours(texture, helmet.uv), suit = Colours(texture, torso.uv);
            Assert.True(shell < suit, $"rider_skin_{skin}: helmet {shell} colours, suit {suit}");
        }
    }

    [Theory]
    [InlineData(1, "naked_bike")]
    [InlineData(2, "sport_bike")]
    [InlineData(3, "touring_bike")]
    [InlineData(4, "sport_bike")]
    [InlineData(5, "touring_bike")]
    [InlineData(0, "naked_bike")]   // no bike chosen yet: bike 1
    public void The_players_bike_takes_the_style_of_the_chosen_bike_and_leans_by_its_parent(int chosen, string style)
    {
        using var w = GameWorld.OnScene("Level_1", s => { if (chosen > 0) s.SetInt("Player", chosen); });
        var template = w.Engine.Loader.BuildTemplate(style);
        const string heavy = "Player Mover/Bike/heavy_parnt/heavy";
        foreach (var path in new[] { "bike_crb", "biker-v3", "bike_crb/lamps", "bike_crb/brake" })
            Assert.Equal(Part(template, path).Mesh.TriangleCount, w.Get<MeshRenderer>(heavy + "/" + path).Mesh.TriangleCount);
        Assert.Equal(style, w.Get<RedlineLaps.Game.Ride.Handle_child_Behavior>("Player Mover").style);
        Assert.Equal($"bike_skin_{Math.Max(1, chosen)}", w.Get<MeshRenderer>(heavy + "/bike_crb").Material.MainTexture?.Name);
        Assert.False(w.Object(heavy + "/nitro").ActiveSelf);
        // The lean turns heavy_parnt, so the whole model, wheels and rider alike, leans as one.
        Assert.Same(w.Object("Player Mover/Bike/heavy_parnt"), w.Get<RedlineLaps.Game.Ride.player_speed_and_bend>("Player Mover/Bike").rotation_obj);
    }
}
