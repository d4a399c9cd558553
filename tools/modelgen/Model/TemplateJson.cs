using System.Globalization;
using System.Numerics;
using System.Text;

namespace RedlineLaps.Tools.ModelGen.Model;

/// <summary>
/// Writes a template in the hand-formatted style of the content files: two spaces an indent,
/// short arrays on one line, a part's fields in a fixed order, numbers rounded to four places
/// and written the same way on every run, so that a changed model is a readable diff.
/// </summary>
internal static class TemplateJson
{
    /// <summary>An object's members in the order they are written.</summary>
    public sealed class Obj : List<(string Key, object Value)>
    {
        public void Add(string key, object value) => Add((key, value));
    }

    public static string Write(Obj root)
    {
        var s = new StringBuilder();
        Value(s, root, 0);
        s.Append('\n');
        return s.ToString();
    }

    private static void Value(StringBuilder s, object v, int depth)
    {
        switch (v)
        {
            case Obj o: Object(s, o, depth); break;
            case Part p: Object(s, PartObject(p), depth); break;
            case string str: s.Append('"').Append(str.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append('"'); break;
            case bool b: s.Append(b ? "true" : "false"); break;
            case int i: s.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case float f: s.Append(Number(f)); break;
            case Vector2 a: s.Append('[').Append(Number(a.X)).Append(", ").Append(Number(a.Y)).Append(']'); break;
            case Vector3 a: s.Append('[').Append(Number(a.X)).Append(", ").Append(Number(a.Y)).Append(", ").Append(Number(a.Z)).Append(']'); break;
            case Vector4 a: s.Append('[').Append(Number(a.X)).Append(", ").Append(Number(a.Y)).Append(", ").Append(Number(a.Z)).Append(", ").Append(Number(a.W)).Append(']'); break;
            case System.Collections.IEnumerable list: List(s, list.Cast<object>().ToList(), depth); break;
            default: throw new InvalidOperationException($"modelgen cannot write a {v.GetType().Name}");
        }
    }

    private static void Object(StringBuilder s, Obj o, int depth)
    {
        s.Append("{\n");
        for (int i = 0; i < o.Count; i++)
        {
            Indent(s, depth + 1).Append('"').Append(o[i].Key).Append("\": ");
            Value(s, o[i].Value, depth + 1);
            s.Append(i + 1 < o.Count ? ",\n" : "\n");
        }
        Indent(s, depth).Append('}');
    }

    /// <summary>Scalars, vectors and strings on one line, a few to a line when there are many; objects one after another.</summary>
    private static void List(StringBuilder s, List<object> items, int depth)
    {
        if (items.Count == 0) { s.Append("[]"); return; }
        bool objects = items[0] is Obj or Part;
        if (!objects && items.Count <= 6)
        {
            s.Append('[');
            for (int i = 0; i < items.Count; i++)
            {
                if (i > 0) s.Append(", ");
                Value(s, items[i], depth);
            }
            s.Append(']');
            return;
        }
        int perLine = objects ? 1 : 4;
        s.Append("[\n");
        for (int i = 0; i < items.Count; i++)
        {
            if (i % perLine == 0) Indent(s, depth + 1);
            Value(s, items[i], depth + 1);
            if (i + 1 < items.Count) s.Append(i % perLine == perLine - 1 ? ",\n" : ", ");
        }
        s.Append('\n');
        Indent(s, depth).Append(']');
    }

    private static Obj PartObject(Part p)
    {
        var o = new Obj { { "shape", Snake(p.Shape.ToString()) } };
        if (p.Size != Vector3.Zero || p.Shape != RedlineLaps.Platform.Rendering.MeshShape.Lathe) o.Add("size", p.Size);
        if (p.Position != Vector3.Zero) o.Add("position", p.Position);
        if (p.Euler != Vector3.Zero) o.Add("euler", p.Euler);
        if (p.Color != null) o.Add("color", p.Color);
        if (p.Segments is { } seg) o.Add("segments", seg);
        if (p.Taper is { } t) o.Add("taper", t);
        if (p.Round is { } r) o.Add("round", r);
        if (p.Profile != null) o.Add("profile", p.Profile);
        if (p.Path != null) o.Add("path", p.Path);
        if (p.Unlit) o.Add("unlit", true);
        if (p.NearOnly) o.Add("near_only", true);
        o.Add("uv", p.Uv);
        return o;
    }

    private static string Snake(string name) =>
        string.Concat(name.Select((ch, i) => char.IsUpper(ch) && i > 0 ? "_" + char.ToLowerInvariant(ch) : char.ToLowerInvariant(ch).ToString()));

    /// <summary>Four places, always with a decimal point, no minus sign on zero.</summary>
    public static string Number(float f)
    {
        double r = Math.Round((double)f, 4, MidpointRounding.AwayFromZero);
        if (r == 0) r = 0;
        var text = r.ToString("0.0###", CultureInfo.InvariantCulture);
        return text;
    }

    private static StringBuilder Indent(StringBuilder s, int depth) => s.Append(' ', depth * 2);
}
