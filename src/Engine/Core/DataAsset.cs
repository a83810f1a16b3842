using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>Marks a data-asset field that may be left out of its file.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OptionalFieldAttribute : Attribute;

/// <summary>Marks a numeric data-asset field that may be negative.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AllowNegativeAttribute : Attribute;

/// <summary>
/// Strict loading of authored data assets (JSON files in data/assets/): every public field must be present
/// unless marked optional, and numbers must not be negative unless allowed. Errors name the file and the field.
/// Each type's reader is generated at build time (a JSON serializer context), so reading assets at start makes
/// no code by reflection.
/// </summary>
public static class DataAsset
{
    public static T Load<T>(string relativePath, JsonTypeInfo<T> type) where T : new()
    {
        string text = Resources.LoadText(relativePath) ?? throw new DataAssetException(relativePath, "file not found");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new DataAssetException(relativePath, $"malformed JSON: {e.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new DataAssetException(relativePath, "the document is not a JSON object");
            Check(typeof(T), doc.RootElement, relativePath, "");
            try
            {
                return doc.RootElement.Deserialize(type) ?? new T();
            }
            catch (JsonException e)
            {
                throw new DataAssetException(relativePath, $"field \"{e.Path?.TrimStart('$', '.')}\" has the wrong type");
            }
        }
    }

    private static void Check(Type type, JsonElement element, string file, string prefix)
    {
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            Type? memberType = member switch
            {
                FieldInfo f => f.FieldType,
                PropertyInfo p when p.CanWrite => p.PropertyType,
                _ => null,
            };
            if (memberType is null) continue;
            string name = member.Name;
            if (!element.TryGetProperty(name, out var value))
            {
                if (member.GetCustomAttribute<OptionalFieldAttribute>() is null)
                    throw new DataAssetException(file, $"field \"{prefix}{name}\" is missing");
                continue;
            }
            if (IsNumber(memberType))
            {
                if (value.ValueKind != JsonValueKind.Number) throw new DataAssetException(file, $"field \"{prefix}{name}\" must be a number");
                if (value.GetDouble() < 0 && member.GetCustomAttribute<AllowNegativeAttribute>() is null)
                    throw new DataAssetException(file, $"field \"{prefix}{name}\" is negative ({value.GetRawText()})");
            }
            else if (memberType == typeof(string))
            {
                if (value.ValueKind != JsonValueKind.String) throw new DataAssetException(file, $"field \"{prefix}{name}\" must be a string");
            }
            else if (value.ValueKind == JsonValueKind.Object && memberType.IsClass && memberType.GetConstructor(Type.EmptyTypes) is not null)
            {
                Check(memberType, value, file, prefix + name + ".");
            }
        }
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
}
