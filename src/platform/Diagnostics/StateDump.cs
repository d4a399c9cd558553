/*
 * Builds the dump in two passes: Write first gathers the objects to show, then streams the
 * document through one forward-only Utf8JsonWriter into memory and returns it as text. Components
 * are read by reflection, so a public field or property added to a component class appears in the
 * dump without a change here if its type is one IsSimple accepts. WriteComponent chooses the
 * members and WriteValue turns each into JSON. The writer is shared by the helpers, so each must
 * leave it balanced: a name followed by its value, and each start matched by its end. Dumping runs
 * component property getters, so it executes component code.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Platform.Diagnostics;

/// <summary>
/// The state of a run as JSON, for automation: the scene, the clocks, the store, and chosen
/// objects (the player, the object its mover carries, and those asked for by path or tag)
/// with their transforms and their components' simple fields and properties.
/// Every number is written: one that is not finite (in a float, a double or a vector) is the
/// string "NaN", "Infinity" or "-Infinity" in its place, as JSON has no number for it.
/// </summary>
public static class StateDump
{
    public static string Write(Engine engine, IEnumerable<string> watch)
    {
        var objects = new List<GameObject>();
        var player = engine.FindWithTag("Player") ?? FindTagAnywhere(engine, "Player");
        if (player != null)
        {
            objects.Add(player);
            // Climbs from the player's parent and stops at the nearest ancestor that has a
            // PathMover; movers further up are not added.
            for (var p = player.Parent; p != null; p = p.Parent)
                if (p.GetComponent<PathMover>() != null) { objects.Add(p); break; }
        }
        // An entry is "tag:" plus a tag, which may add many objects, or a path, which adds at most
        // one. An entry that matches nothing adds nothing and gives no error.
        foreach (var w in watch)
        {
            if (w.StartsWith("tag:", StringComparison.Ordinal))
            {
                var tag = w[4..];
                foreach (var r in engine.Roots)
                    foreach (var o in r.SelfAndDescendants())
                        if (o.Tag == tag) objects.Add(o);
            }
            else if (engine.FindPath(w) is { } found) objects.Add(found);
        }

        using var stream = new MemoryStream();
        // The writer buffers its output, so this block must end, and dispose it, before the stream
        // is read; otherwise the tail of the document would be missing.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", engine.Scenes.ActiveSceneName);
            json.WriteNumber("frame", engine.Time.FrameCount);
            WriteNumber(json, "game_time", engine.Time.GameSeconds, 6);
            WriteNumber(json, "real_time", engine.Time.RealTimeSinceStart, 6);
            json.WriteNumber("time_scale", engine.Time.TimeScale);
            if (engine.Ads.Overlay is { } ad) json.WriteString("ad_overlay", ad.GetType().Name);
            else json.WriteNull("ad_overlay");
            // What covers the screen besides: one entry per banner on it.
            json.WriteStartArray("ad_banners");
            // The banner list is read only while ads run; otherwise the array is still written,
            // empty.
            if (engine.Ads.Running)
                foreach (var b in engine.Ads.House.ShownBanners)
                {
                    json.WriteStartObject();
                    json.WriteString("position", b.Position == Ads.BannerPosition.Top ? "top" : "bottom");
                    json.WriteString("title", b.Text.Title);
                    json.WriteEndObject();
                }
            json.WriteEndArray();
            json.WriteStartObject("store");
            foreach (var (k, v) in engine.Store.Snapshot())
            {
                // Only an int stays a JSON number; a value of another type becomes a string.
                if (v is int i) json.WriteNumber(k, i);
                else json.WriteString(k, v.ToString());
            }
            json.WriteEndObject();
            json.WriteStartObject("objects");
            // Objects that share a path (every instance of a template) each get a key of their own:
            // the first its path, the next "path[2]", "path[3]", in scene order.
            var seenPaths = new Dictionary<string, int>(StringComparer.Ordinal);
            // An object may be gathered twice, as when the player is also asked for by
            // "tag:Player"; Distinct keeps it from appearing again as "path[2]".
            foreach (var o in objects.Distinct())
            {
                var path = o.Path;
                int n = seenPaths[path] = seenPaths.GetValueOrDefault(path) + 1;
                json.WriteStartObject(n == 1 ? path : string.Create(CultureInfo.InvariantCulture, $"{path}[{n}]"));
                json.WriteBoolean("active", o.ActiveInHierarchy);
                json.WriteString("tag", o.Tag);
                WriteVector(json, "local_position", o.Transform.LocalPosition);
                WriteVector(json, "local_euler", o.Transform.LocalEuler);
                WriteVector(json, "world_position", o.Transform.WorldPosition);
                json.WriteStartObject("components");
                foreach (var c in o.Components)
                {
                    json.WritePropertyName(c.GetType().Name);
                    WriteComponent(json, c);
                }
                json.WriteEndObject();
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Looks at the tag alone, so an inactive object is found too; gives the first match, or null.
    /// </summary>
    private static GameObject? FindTagAnywhere(Engine engine, string tag)
    {
        foreach (var r in engine.Roots)
            foreach (var o in r.SelfAndDescendants())
                if (o.Tag == tag) return o;
        return null;
    }

    private static void WriteComponent(Utf8JsonWriter json, Component c)
    {
        json.WriteStartObject();
        json.WriteBoolean("enabled", c.Enabled);
        // Names already written, compared with case. Fields go first, so a property with the same
        // name as a field is skipped, and no key repeats within a component.
        var seen = new HashSet<string> { "enabled" };
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (seen.Add(f.Name)) WriteValue(json, f.Name, f.FieldType, () => f.GetValue(c));
        foreach (var p in c.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // An indexer cannot be read without arguments, and properties declared by Component
            // itself are left out. The name is claimed last, so a property skipped for those
            // reasons does not reserve it.
            if (p.GetIndexParameters().Length > 0 || p.DeclaringType == typeof(Component) || !seen.Add(p.Name)) continue;
            WriteValue(json, p.Name, p.PropertyType, () => p.GetValue(c));
        }
        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, string name, Type type, Func<object?> get)
    {
        // The declared type is tested before the getter runs. ParticleBurst.Particles, a span that
        // reflection cannot box, is therefore never read.
        if (!IsSimple(type)) return;
        object? v;
        // Reflection wraps an exception thrown by a getter in this type. Nothing has been written
        // yet, so returning leaves the member out and the JSON valid.
        try { v = get(); } catch (TargetInvocationException) { return; }
        switch (v)
        {
            case null: return;
            case bool b: json.WriteBoolean(name, b); break;
            case int i: json.WriteNumber(name, i); break;
            case long l: json.WriteNumber(name, l); break;
            case float f: WriteNumber(json, name, f, 5); break;
            case double d: WriteNumber(json, name, d, 6); break;
            case string s: json.WriteString(name, s); break;
            // A boxed enum does not match the int case above, so it arrives here and is written by
            // name.
            case Enum e: json.WriteString(name, e.ToString()); break;
            case Vector2 v2: json.WriteStartArray(name); WriteNumberValue(json, v2.X, 5); WriteNumberValue(json, v2.Y, 5); json.WriteEndArray(); break;
            case Vector3 v3: WriteVector(json, name, v3); break;
            // Which clip an animation player plays, and how far in.
            case AnimationState a:
                json.WriteStartObject(name);
                json.WriteString("clip", a.Name);
                json.WriteBoolean("playing", a.Playing);
                WriteNumber(json, "time", a.Time, 5);
                WriteNumber(json, "normalized_time", a.NormalizedTime, 5);
                WriteNumber(json, "speed", a.Speed, 5);
                json.WriteEndObject();
                break;
        }
    }

    /// <summary>
    /// Keep in step with the switch in WriteValue: a type missing here never reaches its case, and
    /// one listed here without a case is silently dropped. The match is exact, so an int? or a
    /// Color member is omitted.
    /// </summary>
    private static bool IsSimple(Type t) =>
        t == typeof(bool) || t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(string) || t.IsEnum || t == typeof(Vector2) || t == typeof(Vector3)
        || t == typeof(AnimationState);

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        WriteNumberValue(json, v.X, 5);
        WriteNumberValue(json, v.Y, 5);
        WriteNumberValue(json, v.Z, 5);
        json.WriteEndArray();
    }

    private static void WriteNumber(Utf8JsonWriter json, string name, double value, int digits)
    {
        json.WritePropertyName(name);
        WriteNumberValue(json, value, digits);
    }

    private static void WriteNumberValue(Utf8JsonWriter json, double value, int digits)
    {
        // Rounding also hides float widening: 0.8f becomes 0.800000011920929 as a double and is
        // written as 0.8. The finite test must come first, because the writer throws on NaN and
        // infinities.
        if (double.IsFinite(value)) json.WriteNumberValue(Math.Round(value, digits));
        else json.WriteStringValue(NonFinite(value));
    }

    /// <summary>
    /// Expects a value that is not finite. NaN is tested first because NaN &gt; 0 is false and
    /// would give "-Infinity".
    /// </summary>
    private static string NonFinite(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
