using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ConfigService;

/// <summary>A data folder the service cannot answer from; the message names the file and what is wrong.</summary>
public sealed class ConfigDataException(string message) : Exception(message);

/// <summary>
/// The configuration groups, read once at start from DATA/&lt;mode&gt;/&lt;provider&gt;.json, each a JSON object
/// with a "version" text and a "config" object. Requests look providers up by name in this table, so a
/// provider name never becomes a path.
/// </summary>
public sealed class ConfigStore
{
    public static readonly IReadOnlyList<string> Modes = ["live", "test"];

    private readonly Dictionary<string, Dictionary<string, byte[]>> _groups;

    private ConfigStore(Dictionary<string, Dictionary<string, byte[]>> groups) => _groups = groups;

    /// <summary>Letters, digits, '_' and '-', 1 to 64 of them: what a provider may be called.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    public static ConfigStore Load(string folder)
    {
        if (!Directory.Exists(folder)) throw new ConfigDataException($"no data folder at {folder}");
        var groups = new Dictionary<string, Dictionary<string, byte[]>>(StringComparer.Ordinal);
        foreach (string mode in Modes)
        {
            string modeFolder = Path.Combine(folder, mode);
            if (!Directory.Exists(modeFolder)) throw new ConfigDataException($"the data folder {folder} has no \"{mode}\" folder");
            var providers = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (string file in Directory.GetFiles(modeFolder, "*.json").Order(StringComparer.Ordinal))
            {
                string provider = Path.GetFileNameWithoutExtension(file);
                if (!IsPlainName(provider)) throw new ConfigDataException($"{file}: \"{provider}\" is not a plain provider name (letters, digits, _ and -)");
                providers[provider] = ReadGroup(file);
            }
            groups[mode] = providers;
        }
        return new ConfigStore(groups);
    }

    /// <summary>The group's JSON (UTF-8), or false when the mode has no such provider.</summary>
    public bool TryGet(string mode, string provider, out byte[] group)
    {
        group = [];
        return _groups.TryGetValue(mode, out var providers) && providers.TryGetValue(provider, out group!);
    }

    public IReadOnlyCollection<string> Providers(string mode) => _groups[mode].Keys;

    private static byte[] ReadGroup(string file)
    {
        string text = File.ReadAllText(file, Encoding.UTF8);
        try
        {
            using var group = JsonDocument.Parse(text);
            var root = group.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ConfigDataException($"{file}: a group must be a JSON object");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.String)
                throw new ConfigDataException($"{file}: \"version\" must be a text");
            if (!root.TryGetProperty("config", out var config) || config.ValueKind != JsonValueKind.Object)
                throw new ConfigDataException($"{file}: \"config\" must be an object");
            // Kept compact, texts as written: the answer is one line.
            var compact = new ArrayBufferWriter<byte>();
            using (var json = new Utf8JsonWriter(compact, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                root.WriteTo(json);
            return compact.WrittenMemory.ToArray();
        }
        catch (JsonException e)
        {
            throw new ConfigDataException($"{file}: not JSON ({e.Message})");
        }
    }
}
