/*
 * Holds JSON as a tree of nodes that nothing here changes after construction. Text enters through
 * Parse, which lets System.Text.Json check the syntax and then copies the result into nodes; the
 * factory methods build nodes directly. Readers walk down with the indexers and test Kind or Text
 * at the end of the path. ToJson goes the other way, passing one writer recursively through the
 * tree.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Sdk.Core;

public enum JsonKind { Missing, Null, Object, Array, String, Number, Boolean }

/// <summary>
/// A JSON document as a tree of nodes. Indexing a key or position that is not there gives <see cref="Missing"/>,
/// which indexes on to itself, so paths can be read without checks and tested once at the end.
/// Object members keep their order.
/// </summary>
public sealed class JsonValue
{
    /// <summary>
    /// One shared node with neither members nor items, which is why both indexers fall through to
    /// it again: root["a"]["b"][0] on an empty object ends here without throwing.
    /// </summary>
    public static readonly JsonValue Missing = new(JsonKind.Missing, null);

    /// <summary>
    /// Kind decides which of these three fields is set: the scalar for strings, numbers and
    /// booleans, one list for an object or array, none for Missing and Null.
    /// </summary>
    private readonly string? _scalar;
    private readonly List<KeyValuePair<string, JsonValue>>? _members;
    private readonly List<JsonValue>? _items;

    private JsonValue(JsonKind kind, string? scalar, List<KeyValuePair<string, JsonValue>>? members = null, List<JsonValue>? items = null)
    {
        Kind = kind;
        _scalar = scalar;
        _members = members;
        _items = items;
    }

    public JsonKind Kind { get; }

    /// <summary>Missing or a JSON null.</summary>
    public bool IsNullLike => Kind is JsonKind.Missing or JsonKind.Null;

    public JsonValue this[string key]
    {
        get
        {
            if (_members is null) return Missing;
            // Searching from the end makes the last duplicate win: {"a":1,"a":2} gives 2 for "a",
            // though Members and ToJson still show both.
            for (int i = _members.Count - 1; i >= 0; i--)
                if (_members[i].Key == key) return _members[i].Value;
            return Missing;
        }
    }

    public JsonValue this[int index] => _items is not null && index >= 0 && index < _items.Count ? _items[index] : Missing;

    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members => _members ?? [];
    public IReadOnlyList<JsonValue> Items => _items ?? [];

    /// <summary>A string's value, a number or boolean as written, the JSON text of an object or array, "" for null-like.</summary>
    public string Text => Kind switch
    {
        JsonKind.String or JsonKind.Number or JsonKind.Boolean => _scalar!,
        JsonKind.Object or JsonKind.Array => ToJson(),
        _ => "",
    };

    public static JsonValue String(string value) => new(JsonKind.String, value);
    /// <summary>
    /// The invariant culture keeps the decimal point a dot, as JSON requires. The value must be
    /// finite, since NaN and infinity have no JSON form.
    /// </summary>
    public static JsonValue Number(double value) => new(JsonKind.Number, value.ToString("R", CultureInfo.InvariantCulture));
    public static JsonValue Boolean(bool value) => new(JsonKind.Boolean, value ? "true" : "false");
    public static JsonValue Null() => new(JsonKind.Null, null);
    public static JsonValue Object(params KeyValuePair<string, JsonValue>[] members) => new(JsonKind.Object, null, [.. members]);
    public static JsonValue Array(params JsonValue[] items) => new(JsonKind.Array, null, items: [.. items]);

    /// <summary>Parses a document; blank text gives <see cref="Missing"/>. Throws <see cref="FormatException"/> naming the place of a syntax error.</summary>
    public static JsonValue Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return Missing;
        try
        {
            // The document is disposed on return, so From must have copied everything by then; its
            // ToList calls force that, where a lazy sequence would read a disposed document.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return From(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})", e);
        }
    }

    /// <summary>
    /// Numbers keep their raw text, so 1.50 is not rounded or reformatted on the way to ToJson.
    /// </summary>
    private static JsonValue From(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => new(JsonKind.Object, null, e.EnumerateObject().Select(p => new KeyValuePair<string, JsonValue>(p.Name, From(p.Value))).ToList()),
        JsonValueKind.Array => new(JsonKind.Array, null, items: e.EnumerateArray().Select(From).ToList()),
        JsonValueKind.String => new(JsonKind.String, e.GetString()),
        JsonValueKind.Number => new(JsonKind.Number, e.GetRawText()),
        JsonValueKind.True => new(JsonKind.Boolean, "true"),
        JsonValueKind.False => new(JsonKind.Boolean, "false"),
        _ => new(JsonKind.Null, null),
    };

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output; this inner using flushes it before the stream is read.
        // The relaxed encoder leaves characters such as Cyrillic letters or < unescaped.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Write(Utf8JsonWriter w)
    {
        switch (Kind)
        {
            case JsonKind.Object:
                w.WriteStartObject();
                foreach (var (key, value) in Members)
                {
                    w.WritePropertyName(key);
                    value.Write(w);
                }
                w.WriteEndObject();
                break;
            case JsonKind.Array:
                w.WriteStartArray();
                foreach (var item in Items) item.Write(w);
                w.WriteEndArray();
                break;
            case JsonKind.String: w.WriteStringValue(_scalar); break;
            case JsonKind.Number or JsonKind.Boolean: w.WriteRawValue(_scalar!); break;
            // Missing is also written as null, so an array holding it keeps its length and
            // positions.
            default: w.WriteNullValue(); break;
        }
    }

    public override string ToString() => Kind == JsonKind.Missing ? "(missing)" : ToJson();
}
