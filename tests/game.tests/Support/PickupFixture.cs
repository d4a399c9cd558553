using System.Numerics;
using System.Text;
using System.Text.Json;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// A small pickup scene: a closed path of waypoints turned to face along the road (a straight
/// at a chosen heading, or a circle to the right), the player's mover standing on one of them
/// with the bike in it, one spawner or objective under test on "Spawner", and a template
/// "pickup" of the shape every pickup has (a root, and a "Trigger" child with the tag).
/// The objectives' ride-screen texts, banner and particles are under "Canvas" and "Effects".
/// </summary>
public static class PickupFixture
{
    public const float Spacing = 25f;
    public const string Template = "pickup";
    public const string Tag = "Pickup";
    public const string Path = "Path";
    public const string Mover = "Mover";
    public const string Bike = "Mover/Bike";
    public const string Spawner = "Spawner";
    public const string Count = "Canvas/Count";
    public const string Target = "Canvas/Target";
    public const string Banner = "Canvas/Banner";
    public const string BannerText = "Canvas/Banner/Text";
    public const string Particles = "Effects/Particles";

    /// <summary>The fields every spawner and objective takes from the scene, pointed at this scene's objects.</summary>
    public static Dictionary<string, object> Component(string type, Dictionary<string, object>? fields = null)
    {
        var c = new Dictionary<string, object> { ["type"] = type, ["waypoint_parent"] = Path, ["player"] = Bike };
        foreach (var (k, v) in fields ?? new()) c[k] = v;
        return c;
    }

    /// <param name="yaw">the heading of a straight path (0 runs along +z, 90 along +x)</param>
    /// <param name="circle">a closed circle to the right instead, each waypoint turned to its heading</param>
    public static GameWorld World(Dictionary<string, object> spawner, int waypoints = 100, float yaw = 0, int start = 0, bool circle = false, int seed = 1,
        IEnumerable<object>? extra = null)
    {
        var points = new List<object>();
        double radius = Spacing * waypoints / (2 * Math.PI);
        for (int i = 0; i < waypoints; i++)
        {
            Vector3 p;
            float heading;
            if (circle)
            {
                double a = 2 * Math.PI * i / waypoints;
                p = new Vector3((float)(radius - radius * Math.Cos(a)), 0, (float)(radius * Math.Sin(a)));
                heading = (float)(a * 180 / Math.PI);
            }
            else
            {
                float r = yaw * MathF.PI / 180;
                p = new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * (Spacing * i);
                heading = yaw;
            }
            points.Add(new { name = "Waypoint", position = new[] { p.X, p.Y, p.Z }, euler = new[] { 0f, heading, 0f } });
        }
        static object Text(string name, bool active = true, object[]? children = null) =>
            new { name, active, components = new object[] { new { type = "UIRect" }, new { type = "UIText" } }, children = children ?? [] };
        var objects = new List<object>
        {
            new { name = Path, children = points },
            new
            {
                name = Mover,
                components = new object[] { new { type = "PathMover", path = Path, speed = 0, start_index = start } },
                children = new object[] { new { name = "Bike", tag = "Player" } },
            },
            new
            {
                name = "Canvas",
                components = new object[] { new { type = "Canvas" } },
                children = new object[] { Text("Count"), Text("Target"), Text("Banner", active: false, children: [Text("Text")]) },
            },
            new { name = "Effects", children = new object[] { new { name = "Particles", active = false } } },
            new { name = Spawner, components = new object[] { spawner } },
        };
        objects.AddRange(extra ?? []);
        var template = JsonSerializer.Serialize(new
        {
            name = Template,
            children = new object[] { new { name = "Trigger", tag = Tag, components = new object[] { new { type = "SphereCollider", radius = 1, is_trigger = true } } } },
        });
        var files = new Dictionary<string, byte[]> { [$"templates/{Template}.json"] = Encoding.UTF8.GetBytes(template) };
        return GameWorld.OnFixture(new { objects }, seed: seed, files: files);
    }

    /// <summary>The roots of every pickup in the scene, in the order made.</summary>
    public static List<GameObject> Pickups(GameWorld w) => w.Engine.FindAllWithTag(Tag).Select(t => t.Parent!).ToList();

    /// <summary>The index of the path waypoint nearest a point.</summary>
    public static int NearestWaypoint(GameWorld w, Vector3 p)
    {
        var path = w.Object(Path).Children;
        return Enumerable.Range(0, path.Count).MinBy(i => Vector3.DistanceSquared(Flat(path[i].Transform.WorldPosition), Flat(p)));
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
