using System.Globalization;
using System.Numerics;
using System.Reflection;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// Everything a running world holds, one line per object and per component, sorted: the clocks,
/// the store, every object's shown flag and transform, and every field of every component (its
/// own state too, not only what content sets). Two worlds that print the same are in the same
/// state, as far as a test can tell; references print as the path they lead to.
/// </summary>
public static class WorldPrint
{
    private static readonly BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static List<string> Of(GameWorld w)
    {
        var e = w.Engine;
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"# frame {e.Time.FrameCount} game time {e.Time.GameSeconds:R} pace {e.Time.TimeScale:R} scene {e.Scenes.ActiveSceneName}"),
        };
        foreach (var (k, v) in e.Store.Snapshot()) lines.Add($"# store {k}={v}");
        foreach (var r in e.Roots)
            foreach (var o in r.SelfAndDescendants())
            {
                var path = o.Path;
                lines.Add($"{path} shown={o.ActiveSelf} at={Text(o.Transform.LocalPosition)} turned={Text(o.Transform.LocalEuler)}");
                foreach (var c in o.Components)
                {
                    var line = new System.Text.StringBuilder($"{path} {c.GetType().Name} enabled={c.Enabled}");
                    for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                        foreach (var f in t.GetFields(Fields | BindingFlags.DeclaredOnly))
                            line.Append(' ').Append(f.Name).Append('=').Append(Text(f.GetValue(c)));
                    lines.Add(line.ToString());
                }
            }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private static string Text(object? v) => v switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        Vector3 p => string.Create(CultureInfo.InvariantCulture, $"({p.X:R},{p.Y:R},{p.Z:R})"),
        Vector2 p => string.Create(CultureInfo.InvariantCulture, $"({p.X:R},{p.Y:R})"),
        Quaternion q => string.Create(CultureInfo.InvariantCulture, $"({q.X:R},{q.Y:R},{q.Z:R},{q.W:R})"),
        string s => s,
        bool or int or long or uint or Enum => Convert.ToString(v, CultureInfo.InvariantCulture)!,
        GameObject g => "object " + g.Path + (g.IsDestroyed ? " (destroyed)" : ""),
        Component c => "component " + c.GameObject.Path + "." + c.GetType().Name,
        System.Collections.ICollection list => "count " + list.Count,
        _ => v.GetType().IsValueType ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "reference",
    };
}
