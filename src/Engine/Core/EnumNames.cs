namespace Engine;

/// <summary>Exact reading of an enum value's name, as stored or written by the game itself.</summary>
public static class EnumNames
{
    /// <summary>
    /// The value whose name is exactly <paramref name="text"/>. Unlike <see cref="Enum.TryParse{TEnum}(string?, out TEnum)"/>,
    /// numbers, other cases, padding and comma lists are refused.
    /// </summary>
    public static bool TryParseExact<T>(string? text, out T value) where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
            if (v.ToString() == text)
            {
                value = v;
                return true;
            }
        value = default;
        return false;
    }
}
