/*
 * Turns the raw bytes of a get-config call into a checked mode and a list of provider names. Read
 * hands the work to Check, which stops at the first problem and returns its reason, or returns
 * null once the request is built, so a caller gets either a request or an error and never both.
 * Names are held to the same rule as the store's file names, but whether a provider exists, and
 * what to do with repeats, is left to ServiceApp.GetConfig.
 */
using System.Text.Json;

namespace ConfigService;

/// <summary>
/// The body of a get-config request: {"mode": "live" | "test", "uid": ..., "configs": [{"provider": "..."}, ...]}.
/// Entries may carry further members; only "provider" is read.
/// </summary>
public sealed record ConfigRequest(string Mode, IReadOnlyList<string> Providers)
{
    /// <summary>
    /// Enforced by ServiceApp.ReadBody before Read is called, not here; a body of exactly 65536
    /// bytes still passes.
    /// </summary>
    public const int MaxBodyBytes = 64 * 1024;

    /// <summary>
    /// Nesting deeper than 32 levels makes Parse throw a JsonException, so it is refused as "not
    /// JSON".
    /// </summary>
    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = 32 };

    /// <summary>The request in <paramref name="body"/>, or null and a one-line reason.</summary>
    public static ConfigRequest? Read(ReadOnlyMemory<byte> body, out string? error)
    {
        error = Check(body, out var request);
        return request;
    }

    private static string? Check(ReadOnlyMemory<byte> body, out ConfigRequest? request)
    {
        request = null;
        if (body.IsEmpty) return "the body is empty; expected a JSON object with \"mode\" and \"configs\"";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, Strict);
        }
        catch (JsonException e)
        {
            return $"the body is not JSON: {e.Message}";
        }
        // Elements only point into the document, so the texts are copied out with GetString before
        // it is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"the body must be a JSON object, not {Kind(root)}";
            if (!root.TryGetProperty("mode", out var mode) || mode.ValueKind != JsonValueKind.String || mode.GetString() is not ("live" or "test"))
                return "\"mode\" must be \"live\" or \"test\"";
            if (!root.TryGetProperty("configs", out var configs)) return "\"configs\" is missing; expected an array of {\"provider\": ...}";
            if (configs.ValueKind != JsonValueKind.Array) return $"\"configs\" must be an array, not {Kind(configs)}";
            var providers = new List<string>();
            // Zero-based position for the messages: a bad second entry is reported as configs[1].
            int index = 0;
            foreach (var entry in configs.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) return $"configs[{index}] must be an object, not {Kind(entry)}";
                if (!entry.TryGetProperty("provider", out var provider) || provider.ValueKind != JsonValueKind.String)
                    return $"configs[{index}].provider must be a text";
                string name = provider.GetString()!;
                if (!ConfigStore.IsPlainName(name)) return $"configs[{index}].provider {Quote(name)} is not a plain name (letters, digits, _ and -)";
                providers.Add(name);
                index++;
            }
            // Reached only when every entry passed; an empty "configs" array gives a request with
            // no providers.
            request = new ConfigRequest(mode.GetString()!, providers);
            return null;
        }
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>A name as a JSON string (escaped, so it stays on one line), cut short when long.</summary>
    public static string Quote(string name) => JsonSerializer.Serialize(name.Length <= 64 ? name : name[..64] + "...");
}
