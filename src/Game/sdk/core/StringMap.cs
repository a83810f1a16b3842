using Engine.Interop;

namespace Game.Sdk.Core;

/// <summary>
/// A string-to-string map as an argument of a bridge operation. On Android it goes over as a java.util.HashMap
/// filled through a raw "put" per entry; in debug lines it reads as JSON. A null map stays null here and is refused
/// when Java needs it. A null value goes over as a Java null.
/// </summary>
public sealed class StringMap(IReadOnlyCollection<KeyValuePair<string, string>>? entries)
{
    public const string HashMapClass = "java.util.HashMap";
    public const string StringClass = "java.lang.String";
    public const string PutSignature = "(Ljava/lang/Object;Ljava/lang/Object;)Ljava/lang/Object;";

    /// <summary>Debug lines show at most this much of a map's JSON, so a huge map cannot make a huge line.</summary>
    public const int MaxJsonChars = 1000;

    public IReadOnlyCollection<KeyValuePair<string, string>>? Entries => entries;

    /// <summary>
    /// A new local HashMap holding the entries in enumeration order; every Java string is released right after its
    /// "put", and the caller releases the map. Nothing is left behind when building fails.
    /// </summary>
    public JavaObject ToJava()
    {
        if (entries is null) throw new ArgumentNullException(nameof(entries), "no map was given to hand over as " + HashMapClass);
        var map = JavaObject.New(HashMapClass);
        try
        {
            var put = map.GetMethodId("put", PutSignature);
            foreach (var (key, value) in entries)
            {
                var javaKey = JavaObject.New(StringClass, key);
                JavaObject? javaValue = null;
                try
                {
                    if (value is not null) javaValue = JavaObject.New(StringClass, value);
                    // Keys are unique, so there is no earlier value; a reference that comes back anyway is freed too.
                    map.CallObjectMethod(put, javaKey, javaValue)?.Release();
                }
                finally
                {
                    javaKey.Release();
                    javaValue?.Release();
                }
            }
            return map;
        }
        catch
        {
            map.Release();
            throw;
        }
    }

    /// <summary>The entries as a JSON object ("null" for no map), cut at <see cref="MaxJsonChars"/> with the full length said.</summary>
    public string ToJson()
    {
        if (entries is null) return "null";
        var json = JsonValue.Object([.. entries.Select(e => KeyValuePair.Create(e.Key, e.Value is null ? JsonValue.Null() : JsonValue.String(e.Value)))]).ToJson();
        return json.Length <= MaxJsonChars ? json : json[..MaxJsonChars] + $"... ({entries.Count} entries, {json.Length} characters)";
    }

    public override string ToString() => ToJson();
}
