using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// Builds objects from scene and template files. An object is
/// <c>{"name", "tag", "active", "position", "euler", "scale", "survives_load", "template",
/// "components": [{"type": T, field: value...}], "children": [...]}</c>, plus the key of each
/// registered content expander (a "track", say); only "name" is required. Component fields
/// are set by name from the file; object references are paths (from the scene root in a scene,
/// from the template's root in a template, "" for the root), assets and templates are names.
/// Every fault stops the load with the file, object and field named.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>
    /// BuildObject refuses a key that is neither here nor an expander's, so a misspelt key stops
    /// the load instead of being ignored. A new key read in BuildObject has to be added here too.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "active", "position", "euler", "scale", "survives_load", "template", "components", "children", "comment",
    };

    private readonly Engine engine;
    private readonly ComponentRegistry registry;
    private readonly IReadOnlyList<IObjectExpander> expanders;
    private readonly Dictionary<string, JsonDocument> templateCache = new(StringComparer.Ordinal);
    private readonly HashSet<string> templatesNamed = new(StringComparer.Ordinal);

    public ContentLoader(Engine engine, ComponentRegistry registry, IReadOnlyList<IObjectExpander> expanders)
    {
        this.engine = engine;
        this.registry = registry;
        // Starting from a copy of the built-in keys lets one check catch both an expander that
        // takes a built-in key such as "children" and two expanders with the same key.
        var keys = new HashSet<string>(ObjectKeys, StringComparer.Ordinal);
        foreach (var x in expanders)
            if (!keys.Add(x.Key)) throw new ArgumentException($"the content expander key '{x.Key}' is taken already", nameof(expanders));
        this.expanders = expanders;
    }

    /// <summary>Reads a scene file into its root objects and environment; nothing is started yet.</summary>
    public SceneData LoadScene(string name, string path)
    {
        var file = engine.Assets.Relative(path);
        var doc = Parse(path, file);
        var composed = SceneVariant.Compose(doc.RootElement, file, BaseScene, Parse);
        if (composed != null)
        {
            Shape(composed, file);
            doc.Dispose();
            doc = JsonDocument.Parse(composed.Text);
        }
        try { return Build(name, file, doc); }
        catch (ContentException e) when (composed != null && e.File == file)
        {
            throw composed.Attributed(e);
        }
    }

    private void Shape(ComposedScene composed, string file)
    {
        var ctx = new LoadContext(engine, file, null);
        int made = 0;
        foreach (var x in expanders)
        {
            void Change(JsonObject change)
            {
                using var parsed = JsonDocument.Parse(change.ToJsonString());
                SceneVariant.Apply(composed.Scene, parsed.RootElement, file, $"{x.Key}.changes[{made++}]", composed.Origins);
            }
            try { x.Shape(composed.Scene, ctx, Change); }
            catch (ContentException) { throw; }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException)
            {
                throw new ContentException(file, "", x.Key, ex.Message, ex);
            }
        }
    }

    private SceneData Build(string name, string file, JsonDocument doc)
    {
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, "", "", "a scene file is a JSON object");
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("objects" or "environment" or "comment"))
                    throw new ContentException(file, "", p.Name, "unknown scene key (objects, environment)");
            var ctx = new LoadContext(engine, file, null);
            var environment = root.TryGetProperty("environment", out var env)
                ? (SceneEnvironment)ValueReader.Read(env, typeof(SceneEnvironment), ctx, "", "environment")!
                : new SceneEnvironment();
            var roots = new List<GameObject>();
            if (root.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array) throw new ContentException(file, "", "objects", "must be an array of objects");
                var names = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var o in objects.EnumerateArray()) roots.Add(CheckUnique(names, BuildObject(o, null, ctx, ""), ctx));
            }
            ctx.Roots = roots;
            ctx.ResolveAll();
            CheckUpdateOrder(file, roots);
            foreach (var r in roots)
                foreach (var o in r.SelfAndDescendants())
                    foreach (var c in o.Components)
                        if (c is ICheckedAtLoad checkedAtLoad) checkedAtLoad.CheckAtLoad(new LoadCheck(file, o.Path, c.GetType().Name));
            return new SceneData(name, roots, environment);
        }
    }

    // A scene that another is written against; null when there is none of that name.
    private (string Path, string File)? BaseScene(string name)
    {
        if (engine.Scenes.Resolve(name) is not { } resolved || !File.Exists(engine.Assets.ScenePath(resolved))) return null;
        var path = engine.Assets.ScenePath(resolved);
        return (path, engine.Assets.Relative(path));
    }

    /// <summary>
    /// Every template named in a component's field by what has loaded so far: those that
    /// spawners build only later, which the start's content check builds at once.
    /// </summary>
    public IReadOnlyCollection<string> TemplatesNamed => templatesNamed;

    internal void NoteTemplateNamed(string name) => templatesNamed.Add(name);

    /// <summary>
    /// True while the start's content check loads scenes that will be thrown away: an expander
    /// then checks its description and adds what content can refer to, and may leave out
    /// geometry that it computes from the description alone.
    /// </summary>
    public bool Checking { get; internal set; }

    /// <summary>Builds a fresh, unstarted instance of a template.</summary>
    public GameObject BuildTemplate(string name)
    {
        if (!engine.Assets.HasTemplate(name)) throw new ContentException("content/templates/" + name + ".json", "", "", "no such template");
        var path = engine.Assets.TemplatePath(name);
        var file = engine.Assets.Relative(path);
        if (!templateCache.TryGetValue(name, out var doc)) templateCache[name] = doc = Parse(path, file);
        var ctx = new LoadContext(engine, file, null);
        var root = BuildObject(doc.RootElement, null, ctx, "");
        ctx.TemplateRoot = root;
        ctx.ResolveAll();
        CheckUpdateOrder(file, [root]);
        return root;
    }

    // The update order that the components' types declare in code must be one that can be kept.
    private void CheckUpdateOrder(string file, IReadOnlyList<GameObject> roots)
    {
        foreach (var r in roots)
            foreach (var o in r.SelfAndDescendants())
                foreach (var c in o.Components)
                    if (engine.UpdateOrderProblem(c.GetType()) is { } problem) throw new ContentException(file, o.Path, "", problem);
    }

    internal static JsonDocument Parse(string path, string file)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", "", "cannot be read: " + e.Message, e);
        }
        try
        {
            return OutsideJson.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "", "", $"malformed JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Builds one object and, through recursion, its children. The order matters: the template
    /// gives the starting state, the object's own keys override it, then come expanders, components
    /// and authored children. The path grows on the way down, "Track" and "Gate" giving
    /// "Track/Gate", and names the object in error messages.
    /// </summary>
    private GameObject BuildObject(JsonElement e, GameObject? parent, LoadContext ctx, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(ctx.File, parentPath, "", "an object entry must be a JSON object");
        // A name that is missing or not a string becomes empty and fails the check below with the
        // same message.
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (name.Length == 0) throw new ContentException(ctx.File, path, "name", "every object needs a non-empty name");
        // A slash separates the names in a path, so a name containing one could not be told from
        // two levels.
        if (name.Contains('/')) throw new ContentException(ctx.File, path, "name", "a name cannot contain '/'");
        foreach (var p in e.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name) && !expanders.Any(x => x.Key == p.Name))
                throw new ContentException(ctx.File, path, p.Name, "unknown object key: no registered content expander reads it either (registered: "
                    + (expanders.Count == 0 ? "none" : string.Join(", ", expanders.Select(x => x.Key))) + ")");

        GameObject obj;
        if (e.TryGetProperty("template", out var t))
        {
            var templateName = ValueReader.PlainName(t, ctx, path, "template");
            if (!engine.Assets.HasTemplate(templateName)) throw new ContentException(ctx.File, path, "template", $"no template named '{templateName}'");
            obj = BuildTemplate(templateName);
            // The name in the template's own file is required when it is built, but the instance
            // goes by the name given here.
            obj.Name = name;
        }
        else obj = new GameObject(name);

        // The parent is set first so that the local position, rotation and scale from the file are
        // the last ones written. A key left out keeps the template's value.
        if (parent != null) obj.SetParent(parent);
        if (e.TryGetProperty("tag", out var tag)) obj.Tag = (string)ValueReader.Read(tag, typeof(string), ctx, path, "tag")!;
        if (e.TryGetProperty("position", out var pos)) obj.Transform.LocalPosition = (Vector3)ValueReader.Read(pos, typeof(Vector3), ctx, path, "position")!;
        if (e.TryGetProperty("euler", out var eul)) obj.Transform.LocalEuler = (Vector3)ValueReader.Read(eul, typeof(Vector3), ctx, path, "euler")!;
        if (e.TryGetProperty("scale", out var sc)) obj.Transform.LocalScale = (Vector3)ValueReader.Read(sc, typeof(Vector3), ctx, path, "scale")!;
        if (e.TryGetProperty("survives_load", out var sv)) obj.SurvivesSceneLoad = (bool)ValueReader.Read(sv, typeof(bool), ctx, path, "survives_load")!;
        if (e.TryGetProperty("active", out var act) && !(bool)ValueReader.Read(act, typeof(bool), ctx, path, "active")!) obj.SetActive(false);

        // What the template or an expander put here first counts as a sibling of every authored child.
        var origins = new Dictionary<string, string>(StringComparer.Ordinal);
        if (e.TryGetProperty("template", out var tn)) Note(origins, obj, $"the template '{tn.GetString()}' already has a child named");
        foreach (var x in expanders)
        {
            if (!e.TryGetProperty(x.Key, out var description)) continue;
            // The expander gets a copy of the context carrying this object's path. A
            // ContentException passes unchanged because it already names its place; the listed
            // exception types are wrapped with the expander's key as the field.
            try { x.Expand(obj, description, ctx with { ObjectPath = path }); }
            catch (ContentException) { throw; }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
            {
                throw new ContentException(ctx.File, path, x.Key, ex.Message, ex);
            }
            Note(origins, obj, $"the {x.Key} already adds an object named");
        }

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw new ContentException(ctx.File, path, "components", "must be an array");
            // BuildComponent sets the fields before AddComponent runs, so the component is
            // attached with its authored values already in place.
            foreach (var c in comps.EnumerateArray()) obj.AddComponent(BuildComponent(c, ctx, path));
        }
        if (e.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) throw new ContentException(ctx.File, path, "children", "must be an array");
            foreach (var k in kids.EnumerateArray()) CheckUnique(origins, BuildObject(k, obj, ctx, path), ctx);
        }
        return obj;
    }

    /// <summary>The children the object has so far, each with what put it there, for the messages of <see cref="CheckUnique"/>.</summary>
    private static void Note(Dictionary<string, string> origins, GameObject obj, string origin)
    {
        // TryAdd keeps the first origin, so a child from the template is still credited to it
        // after an expander's children are noted.
        foreach (var c in obj.Children) origins.TryAdd(c.Name, origin);
    }

    /// <summary>
    /// Sibling names are unique, so that a path finds one object and not whichever came first.
    /// Names that an expander's content repeats are the exception: waypoints are named for
    /// their kind, and they are read in order.
    /// </summary>
    private GameObject CheckUnique(Dictionary<string, string> names, GameObject built, LoadContext ctx)
    {
        // A repeatable name is neither checked nor recorded, so it cannot clash with a later
        // sibling.
        if (expanders.Any(x => x.MayRepeat(built.Name))) return built;
        if (names.TryGetValue(built.Name, out var other))
            throw new ContentException(ctx.File, built.Path, "name", $"{other} '{built.Name}'; sibling objects need different names");
        // From now on a second object of this name fails with "another sibling is also named",
        // followed by the name.
        names[built.Name] = "another sibling is also named";
        return built;
    }

    private Component BuildComponent(JsonElement e, LoadContext ctx, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw new ContentException(ctx.File, path, "components", "each component is an object with a \"type\"");
        var typeName = typeEl.GetString()!;
        var type = registry.Find(typeName) ?? throw new ContentException(ctx.File, path, "type", $"unknown component type '{typeName}'");
        // Creating by type needs a public constructor without parameters, so a component that
        // content may name must have one.
        var component = (Component)Activator.CreateInstance(type)!;
        foreach (var p in e.EnumerateObject())
        {
            // "type" has already chosen the class and "comment" is a note for authors; every other
            // key is passed on as a member to set, in file order.
            if (p.Name is "type" or "comment") continue;
            ValueReader.SetMember(component, p.Name, p.Value, ctx, path, typeName);
        }
        return component;
    }
}
