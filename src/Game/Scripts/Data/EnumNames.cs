namespace BulletWeave;

/// <summary>
/// Exact value names of an enumeration, both ways, for values stored by name. Parsing accepts only an
/// exact, case-sensitive value name (no numbers, no flag lists), so anything else reads as value 0.
/// </summary>
public static class EnumNames<T>
    where T : struct, Enum
{
    private static readonly Dictionary<string, T> byName = BuildByName();
    private static readonly Dictionary<T, string> byValue = BuildByValue();

    /// <summary>The value's name; an undefined value gives its number, which reads back as value 0.</summary>
    public static string Name(T value) => byValue.TryGetValue(value, out string? name) ? name : value.ToString();

    /// <summary>The value named exactly <paramref name="name"/>, or value 0 when no value has that name.</summary>
    public static T Parse(string? name) => name != null && byName.TryGetValue(name, out T value) ? value : default;

    private static Dictionary<string, T> BuildByName()
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (T value in Enum.GetValues<T>())
        {
            map[Enum.GetName(value)!] = value;
        }

        return map;
    }

    private static Dictionary<T, string> BuildByValue()
    {
        var map = new Dictionary<T, string>();
        foreach (T value in Enum.GetValues<T>())
        {
            map.TryAdd(value, Enum.GetName(value)!);
        }

        return map;
    }
}
