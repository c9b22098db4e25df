using System.Reflection;
using System.Text.Json.Serialization;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// The names an enumeration has in level files: the member's <see cref="JsonStringEnumMemberNameAttribute"/>
/// when it has one, else the member name as written. Matching is exact (case-sensitive).
/// </summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<string, T> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<T, string> s_nameOf = new();

    static EnumNames()
    {
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var value = (T)field.GetValue(null)!;
            string name = field.GetCustomAttribute<JsonStringEnumMemberNameAttribute>()?.Name ?? field.Name;
            s_byName[name] = value;
            s_nameOf.TryAdd(value, name);
        }
        Names = s_byName.Keys.ToArray();
    }

    /// <summary>Every file name of the enumeration, in declaration order.</summary>
    public static IReadOnlyList<string> Names { get; }

    public static bool TryParse(string name, out T value) => s_byName.TryGetValue(name, out value);

    public static string NameOf(T value) =>
        s_nameOf.TryGetValue(value, out var name) ? name : throw new ArgumentOutOfRangeException(nameof(value), value, $"not a {typeof(T).Name} member");
}
