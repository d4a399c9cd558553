/*
 * Turns JSON values into typed .NET values by reflection, so content can fill in the members of
 * live objects. SetMember looks up a member and passes its declared type to the callback form of
 * Read, which picks a branch by that type; lists and plain classes recurse through Read and
 * SetMember, so nesting follows the JSON. Most values reach the assign callback at once, but
 * object paths, component paths and method bindings go through ctx.Defer and arrive when it calls
 * back. Code here must therefore not count on a member being set when Read returns. Bad content is
 * reported as a ContentException carrying the file, object path and field.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// Reads a JSON value into a field of a given type: numbers, bools, strings, enums by name,
/// vectors and colours as arrays, objects by path, components by the path of their object,
/// assets and templates by name, lists, method bindings and plain data classes.
/// </summary>
public static class ValueReader
{
    /// <summary>Sets a public field or settable property of the target by name.</summary>
    public static void SetMember(object target, string member, JsonElement value, LoadContext ctx, string objectPath, string ownerName)
    {
        var type = target.GetType();
        var field = type.GetField(member, BindingFlags.Instance | BindingFlags.Public);
        // A readonly field is passed over, so the name is then tried as a property and otherwise
        // refused.
        if (field != null && !field.IsInitOnly)
        {
            // The callback holds on to the target, so a deferred reference still lands in this
            // same instance later.
            Read(value, field.FieldType, ctx, objectPath, $"{ownerName}.{member}", v => field.SetValue(target, v));
            return;
        }
        var prop = type.GetProperty(member, BindingFlags.Instance | BindingFlags.Public);
        // A property whose setter is not public counts as missing and ends in the error below.
        if (prop != null && prop.SetMethod is { IsPublic: true })
        {
            Read(value, prop.PropertyType, ctx, objectPath, $"{ownerName}.{member}", v => prop.SetValue(target, v));
            return;
        }
        throw new ContentException(ctx.File, objectPath, $"{ownerName}.{member}", $"{ownerName} has no field '{member}'");
    }

    /// <summary>Reads a value that holds no references; throws on any that does.</summary>
    public static object? Read(JsonElement e, Type type, LoadContext ctx, string objectPath, string field)
    {
        object? result = null;
        // A flag is needed because null is a valid result, as when a texture is written as null.
        bool set = false;
        Read(e, type, ctx, objectPath, field, v => { result = v; set = true; });
        // A deferred path has not called back yet, so the flag is still false. A list holding a
        // path is caught too, since it is handed over only after its last element.
        if (!set) throw new ContentException(ctx.File, objectPath, field, "cannot refer to an object here");
        return result;
    }

    /// <summary>Reads a value and hands it to assign, at once or, for references, once the file is built.</summary>
    public static void Read(JsonElement e, Type type, LoadContext ctx, string objectPath, string field, Action<object?> assign)
    {
        // Builds the error without throwing it, so branches write "throw Bad(...)" and helpers
        // that receive it report the same file, object and field.
        ContentException Bad(string what) => new(ctx.File, objectPath, field, $"expected {what}, found {Describe(e)}");

        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number; it
            // returns false for 2.5 or 3000000000.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i)) throw Bad("a 32-bit integer");
            assign(i);
        }
        else if (type == typeof(float))
        {
            if (e.ValueKind != JsonValueKind.Number) throw Bad("a number");
            var f = e.GetSingle();
            // A number too large for single precision, such as 1e39, comes back as infinity and is
            // refused here.
            if (!float.IsFinite(f)) throw Bad("a finite number");
            assign(f);
        }
        else if (type == typeof(double))
        {
            if (e.ValueKind != JsonValueKind.Number) throw Bad("a number");
            assign(e.GetDouble());
        }
        else if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Bad("true or false");
            assign(e.GetBoolean());
        }
        else if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) throw Bad("a string");
            assign(e.GetString());
        }
        else if (type.IsEnum)
        {
            if (e.ValueKind != JsonValueKind.String) throw Bad($"one of {string.Join(", ", Enum.GetNames(type))}");
            var s = e.GetString()!;
            // Case is ignored, and underscores in the content may be dropped: "ease_in" matches a
            // member EaseIn. The first comparison keeps members that have an underscore of their
            // own reachable. Only names are compared, so "2" is refused although Enum.Parse would
            // accept it.
            var match = Enum.GetNames(type).FirstOrDefault(n => string.Equals(n, s, StringComparison.OrdinalIgnoreCase) || string.Equals(n, s.Replace("_", ""), StringComparison.OrdinalIgnoreCase));
            if (match == null) throw Bad($"one of {string.Join(", ", Enum.GetNames(type))}");
            assign(Enum.Parse(type, match));
        }
        else if (type == typeof(Vector2)) { var n = Numbers(e, 2, 2, Bad); assign(new Vector2(n[0], n[1])); }
        else if (type == typeof(Vector3)) { var n = Numbers(e, 3, 3, Bad); assign(new Vector3(n[0], n[1], n[2])); }
        else if (type == typeof(Vector4)) { var n = Numbers(e, 4, 4, Bad); assign(new Vector4(n[0], n[1], n[2], n[3])); }
        else if (type == typeof(Color)) assign(ReadColor(e, Bad));
        else if (type == typeof(GameObject))
        {
            // Null clears the reference at once, with nothing to look up later.
            if (e.ValueKind == JsonValueKind.Null) { assign(null); return; }
            if (e.ValueKind != JsonValueKind.String) throw Bad("an object path");
            // The path may name an object that is built after this one, so the lookup has to wait.
            ctx.Defer(objectPath, field, e.GetString()!, o => assign(o));
        }
        else if (typeof(Component).IsAssignableFrom(type))
        {
            if (e.ValueKind == JsonValueKind.Null) { assign(null); return; }
            if (e.ValueKind != JsonValueKind.String) throw Bad("the path of an object with a " + type.Name);
            var target = e.GetString()!;
            ctx.Defer(objectPath, field, target, o =>
            {
                // Whether the object has the component is known only now; the captured path and
                // field make the late error point at the reference.
                var c = o.GetComponent(type) ?? throw new ContentException(ctx.File, objectPath, field, $"'{target}' has no {type.Name}");
                assign(c);
            });
        }
        else if (type == typeof(Texture)) assign(Asset(e, "texture", n => ctx.Engine.Assets.Texture(n), Bad, ctx, objectPath, field));
        else if (type == typeof(AudioClip)) assign(Asset(e, "sound", n => ctx.Engine.Assets.Sound(n), Bad, ctx, objectPath, field));
        else if (type == typeof(AnimationClip)) assign(Asset(e, "clip", n => ctx.Engine.Assets.Clip(n), Bad, ctx, objectPath, field));
        else if (type == typeof(FontAsset)) assign(Asset(e, "font", n => ctx.Engine.Assets.Font(n), Bad, ctx, objectPath, field));
        else if (type == typeof(TemplateRef))
        {
            if (e.ValueKind == JsonValueKind.Null) { assign(null); return; }
            if (e.ValueKind != JsonValueKind.String) throw Bad("a template name");
            // The name is vetted before it is used for a lookup. The field receives just the name,
            // not the template itself.
            var name = PlainName(e, ctx, objectPath, field);
            if (!ctx.Engine.Assets.HasTemplate(name)) throw new ContentException(ctx.File, objectPath, field, $"no template named '{name}'");
            ctx.Engine.Loader.NoteTemplateNamed(name);
            assign(new TemplateRef(name));
        }
        else if (type == typeof(MethodBinding)) ReadBinding(e, ctx, objectPath, field, assign, Bad);
        else if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            ReadList(e, type, ctx, objectPath, field, assign, Bad);
        else if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
        {
            // This test must stay after the ones above: a List or a component class with a
            // parameterless constructor would pass it too and be built as a plain object. Null is
            // refused here, unlike for references and assets.
            if (e.ValueKind != JsonValueKind.Object) throw Bad("an object of " + type.Name);
            var instance = Activator.CreateInstance(type)!;
            // Members not mentioned keep what the constructor gave them. The field path is passed
            // as the owner name, so errors nest: "Spawner.wave" and "count" give
            // "Spawner.wave.count".
            foreach (var p in e.EnumerateObject())
                if (p.Name != "comment") SetMember(instance, p.Name, p.Value, ctx, objectPath, field);
            // Members given as paths may still be unset; they are filled in later on this same
            // instance.
            assign(instance);
        }
        else throw new ContentException(ctx.File, objectPath, field, $"a field of type {type.Name} cannot be set from content");
    }

    private static void ReadList(JsonElement e, Type type, LoadContext ctx, string objectPath, string field, Action<object?> assign, Func<string, ContentException> bad)
    {
        if (e.ValueKind != JsonValueKind.Array) throw bad("an array");
        var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        int count = e.GetArrayLength();
        var items = new object?[count];
        // Counts elements still to arrive, since deferred ones come after the loop. With three
        // elements of which the middle is a deferred path, the loop brings this from 3 to 1, and
        // the path's callback brings it to 0 and finishes the list.
        int remaining = count;
        // Builds the array or list in one go from the slots, so the order is that of the JSON
        // whatever order the values arrived in.
        void Finish()
        {
            IList list;
            if (type.IsArray)
            {
                var arr = Array.CreateInstance(elementType, count);
                for (int i = 0; i < count; i++) arr.SetValue(items[i], i);
                list = arr;
            }
            else
            {
                list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items) list.Add(item);
            }
            assign(list);
        }
        int index = 0;
        foreach (var item in e.EnumerateArray())
        {
            // A copy for each pass: the callback may run after the loop, when index already equals
            // count.
            int at = index++;
            Read(item, elementType, ctx, objectPath, $"{field}[{at}]", v =>
            {
                items[at] = v;
                if (--remaining == 0) Finish();
            });
        }
        // With no elements no callback ever runs, so the empty list is handed over here.
        if (count == 0) Finish();
    }

    private static void ReadBinding(JsonElement e, LoadContext ctx, string objectPath, string field, Action<object?> assign, Func<string, ContentException> bad)
    {
        // All three keys must be strings; null is not accepted for a binding.
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("target", out var t) || t.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("component", out var c) || c.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("method", out var m) || m.ValueKind != JsonValueKind.String)
            throw bad("{\"target\": path, \"component\": type, \"method\": name}");
        var typeName = c.GetString()!;
        var method = m.GetString()!;
        var type = ctx.Engine.Options.Registry.Find(typeName);
        if (type == null) throw new ContentException(ctx.File, objectPath, field, $"unknown component type '{typeName}'");
        // Type and method are checked at once, so a misspelt name fails while loading; only the
        // target object has to wait.
        if (MethodCache.FindAction(type, method) == null) throw new ContentException(ctx.File, objectPath, field, $"{typeName} has no parameterless method '{method}'");
        var targetPath = t.GetString()!;
        ctx.Defer(objectPath, field, targetPath, o =>
        {
            // The component is looked up just to prove it exists; the binding keeps the object,
            // the type and the method name.
            if (o.GetComponent(type) == null) throw new ContentException(ctx.File, objectPath, field, $"'{targetPath}' has no {typeName}");
            assign(new MethodBinding { Target = o, ComponentType = type, Method = method });
        });
    }

    private static object? Asset(JsonElement e, string kind, Func<string, object?> find, Func<string, ContentException> bad, LoadContext ctx, string objectPath, string field)
    {
        // Null in the content is the one way to get null back, because a name that finds nothing
        // throws below.
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.String) throw bad($"a {kind} name");
        var name = PlainName(e, ctx, objectPath, field);
        try
        {
            return find(name) ?? throw new ContentException(ctx.File, objectPath, field, $"no {kind} named '{name}'");
        }
        catch (InvalidDataException x)
        {
            // Damaged data is reported against the field that names the asset, with the cause kept
            // as the inner exception.
            throw new ContentException(ctx.File, objectPath, field, $"the {kind} '{name}' is damaged: {x.Message}", x);
        }
    }

    /// <summary>A string that names a file of the content folder; anything that would reach outside it is refused.</summary>
    public static string PlainName(JsonElement e, LoadContext ctx, string objectPath, string field)
    {
        if (e.ValueKind != JsonValueKind.String) throw new ContentException(ctx.File, objectPath, field, $"expected a name, found {Describe(e)}");
        var name = e.GetString()!;
        // NameProblem gives null for an acceptable name and otherwise the text that becomes the
        // error.
        var problem = AssetLibrary.NameProblem(name);
        if (problem != null) throw new ContentException(ctx.File, objectPath, field, problem);
        return name;
    }

    private static float[] Numbers(JsonElement e, int min, int max, Func<string, ContentException> bad)
    {
        string what = min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers";
        if (e.ValueKind != JsonValueKind.Array) throw bad(what);
        int len = e.GetArrayLength();
        if (len < min || len > max) throw bad(what);
        var result = new float[len];
        int i = 0;
        foreach (var v in e.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number) throw bad(what);
            result[i] = v.GetSingle();
            // Checked after the conversion, because an oversized number turns into infinity only
            // there.
            if (!float.IsFinite(result[i])) throw bad(what);
            i++;
        }
        return result;
    }

    private static Color ReadColor(JsonElement e, Func<string, ContentException> bad)
    {
        const string what = "a colour: [r, g, b] or [r, g, b, a] in 0 to 1, or \"#rrggbb\" / \"#rrggbbaa\"";
        if (e.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(e.GetString()!, out var c) ? c : throw bad(what);
        }
        // Replaces the message from Numbers with the colour one, which also mentions the hex
        // forms.
        var n = Numbers(e, 3, 4, _ => bad(what));
        // Alpha defaults to opaque: [1, 0.5, 0] gives an alpha of 1.
        return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
    }

    /// <summary>
    /// Strings are shown in quotes, so an error tells "5" from 5; arrays and objects are named by
    /// kind only, which keeps messages short.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}
