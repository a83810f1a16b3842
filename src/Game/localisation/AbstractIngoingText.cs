using System.Text.Json.Serialization;
using Engine;

namespace Game.Localisation;

/// <summary>
/// A text data asset that composes its text from constants, lookups, colours and format strings.
/// In JSON a text asset names its kind with "$type": "text", "localize", "color" or "formated".
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(IngoingText), "text")]
[JsonDerivedType(typeof(IngoingLocalize), "localize")]
[JsonDerivedType(typeof(IngoingColor), "color")]
[JsonDerivedType(typeof(IngoingFormatedText), "formated")]
public abstract class AbstractIngoingText
{
    [JsonIgnore]
    public abstract string Text { get; }

    public override string ToString() => Text;

    public static implicit operator string(AbstractIngoingText ingoing) => ingoing.Text;
}

/// <summary>A constant text.</summary>
public sealed class IngoingText : AbstractIngoingText
{
    public string text = string.Empty;

    public override string Text => text ?? string.Empty;
}

/// <summary>The lookup of a key in the current language.</summary>
public sealed class IngoingLocalize : AbstractIngoingText
{
    public string key = string.Empty;

    public override string Text => Localizator.GetString(key ?? string.Empty);
}
