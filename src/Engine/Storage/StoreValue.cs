namespace Engine.Storage;

/// <summary>What a key holds; the number is what the database's kind column stores.</summary>
internal enum StoreValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One cached value: an int, a float or a string, never two at once.</summary>
internal readonly struct StoreValue
{
    private StoreValue(StoreValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public StoreValueKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static StoreValue Of(int value) => new(StoreValueKind.Int, value, 0f, null);
    public static StoreValue Of(float value) => new(StoreValueKind.Float, 0, value, null);
    public static StoreValue Of(string value) => new(StoreValueKind.String, 0, 0f, value);
}
