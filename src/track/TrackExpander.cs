using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// Expands an object's "track" description into a child "Waypoints" (the waypoints in order,
/// each facing along the track), a child "Traffic Waypoints" (the same places for the traffic's
/// movers, so that renaming a traffic waypoint never changes what the player's path says) and a
/// child "Scenery" with the static meshes of the road and roadside. The same description always gives the same track. Registered with the engine,
/// it is what the content loader calls for an object's "track" key.
/// </summary>
public sealed class TrackExpander : IObjectExpander
{
    public const string WaypointsName = "Waypoints";
    public const string TrafficWaypointsName = "Traffic Waypoints";
    public const string SceneryName = "Scenery";

    /// <summary>The object key in content that holds a track's description.</summary>
    public const string ContentKey = "track";

    public string Key => ContentKey;

    public bool MayRepeat(string name) => name is TrackWaypoint.RightBend or TrackWaypoint.LeftBend or TrackWaypoint.Straight;

    // The last track built: a retry reloads the same description, and its layout and scenery
    // are the same every time, so they are built once (the meshes are never changed once built).
    private (string Description, TrackLayout Layout, List<TrackMesh> Scenery)? last;

    /// <summary>A track of <c>{"daily": true}</c> becomes the circuit of the engine's date, with all that its scene names on it.</summary>
    public void Shape(JsonObject scene, LoadContext ctx, Action<JsonObject> change)
    {
        if (DailyScene.DailyTrackPath(scene, ctx.File) is { } path) DailyScene.Shape(scene, DateOnly.FromDateTime(ctx.Engine.Device.Now), path, change, Path.Combine(ctx.Engine.Assets.Root, "scenes"));
    }

    public void Expand(GameObject owner, JsonElement description, LoadContext ctx)
    {
        var text = description.GetRawText();
        if (ctx.Engine.Loader.Checking && !(last is { } kept && kept.Description == text))
        {
            // The start's check: the description and the waypoints that components name; the
            // scenery is worked out from the description alone and is built when the level loads.
            var checkedDescription = Parse(description, ctx, owner);
            var checkedLayout = TrackLayout.Build(checkedDescription);
            if (checkedDescription.RoadTexture is { } picture) TrackTexture(picture, ctx, owner);
            AddWaypoints(owner, WaypointsName, checkedLayout);
            AddWaypoints(owner, TrafficWaypointsName, checkedLayout);
            new GameObject(SceneryName).SetParent(owner);
            return;
        }
        if (last is not { } built || built.Description != text)
        {
            var parsed = Parse(description, ctx, owner);
            var made = TrackLayout.Build(parsed);
            built = (text, made, TrackScenery.Build(made, parsed));
            last = built;
        }
        var (_, layout, meshes) = built;

        AddWaypoints(owner, WaypointsName, layout);
        AddWaypoints(owner, TrafficWaypointsName, layout);

        var scenery = new GameObject(SceneryName);
        scenery.SetParent(owner);
        foreach (var m in meshes)
        {
            var o = new GameObject(m.Name);
            o.SetParent(scenery);
            if (m.Animator != null)
            {
                o.AddComponent(m.Animator(m.Mesh));
                continue;
            }
            var r = new MeshRenderer { is_static = true, ground = m.Ground, Mesh = m.Mesh, unlit = m.Unlit, color = new Color(1, 1, 1, m.Opacity) };
            if (m.Texture != null) r.texture = TrackTexture(m.Texture, ctx, owner);
            else if (m.Picture != null) r.texture = m.Picture;
            o.AddComponent(r);
        }
    }

    private static TrackDescription Parse(JsonElement description, LoadContext ctx, GameObject owner) =>
        TrackDescription.Parse(description, (field, message) =>
            throw new ContentException(ctx.File, ctx.ObjectPath ?? owner.Name, ContentKey + (field.Length > 0 ? "." + field : ""), message));

    private static void AddWaypoints(GameObject owner, string name, TrackLayout layout)
    {
        var waypoints = new GameObject(name);
        waypoints.SetParent(owner);
        foreach (var w in layout.Waypoints)
        {
            var o = new GameObject(w.Name);
            o.SetParent(waypoints);
            o.Transform.LocalPosition = w.Position;
            o.Transform.LocalEuler = new Vector3(0, MathF.Atan2(w.Forward.X, w.Forward.Z) * Angles.Rad2Deg, 0);
        }
    }

    /// <summary>The road's picture (the one texture the scenery names), refused like any other asset when it is missing or damaged.</summary>
    private static Texture TrackTexture(string name, LoadContext ctx, GameObject owner)
    {
        const string field = ContentKey + ".road_texture";
        try
        {
            return ctx.Engine.Assets.Texture(name)
                ?? throw new ContentException(ctx.File, ctx.ObjectPath ?? owner.Name, field, $"no texture named '{name}' (content/textures/{name}.png)");
        }
        catch (InvalidDataException x)
        {
            throw new ContentException(ctx.File, ctx.ObjectPath ?? owner.Name, field, $"the texture '{name}' is damaged: {x.Message}", x);
        }
    }
}
