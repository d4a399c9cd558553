/*
 * Builds, once per enum, a pair of dictionaries from the JSON name attributes on its members, so
 * scripts are read and written with the same names the enums declare. The static lookups only
 * consult these tables.
 */
using System.Reflection;
using System.Text.Json.Serialization;

namespace RedlineLaps.Platform.Input;

/// <summary>The script names of event types and keys, as declared on the enums, both ways.</summary>
internal static class InputNames
{
    private static readonly Table<InputEventType> Types = new();
    private static readonly Table<InputKey> Keys = new();

    public static string Of(InputEventType type) => Types.Names[type];
    public static string Of(InputKey key) => Keys.Names[key];

    /// <summary>
    /// Matching is case-sensitive: "Touch_Down" returns false and leaves type at its default,
    /// TouchDown, so the result must be checked first.
    /// </summary>
    public static bool TryType(string name, out InputEventType type) => Types.Values.TryGetValue(name, out type);
    public static bool TryKey(string name, out InputKey key) => Keys.Values.TryGetValue(name, out key);

    /// <summary>The names, comma separated, for a message.</summary>
    public static string TypeList => Types.List;
    public static string KeyList => Keys.List;

    private sealed class Table<T> where T : struct, Enum
    {
        public readonly Dictionary<T, string> Names = new();
        public readonly Dictionary<string, T> Values = new(StringComparer.Ordinal);
        public readonly string List;

        public Table()
        {
            // Enum members are public static fields; these flags leave out the instance field that
            // holds the underlying number.
            foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                // Each member needs the attribute: one without it throws here, which makes the
                // class's static initialization fail.
                var name = field.GetCustomAttribute<JsonStringEnumMemberNameAttribute>()!.Name;
                var value = (T)field.GetValue(null)!;
                Names[value] = name;
                Values[name] = value;
            }
            List = string.Join(", ", Values.Keys);
        }
    }
}
