using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Sdk.Core;
using GameDev.InterstitialManager;

namespace OrvaneDev.Extensions.AcsInspectorParse;

/// <summary>Shows its objects while the value is true, hides them otherwise (a missing value reads as false).</summary>
public sealed class AcsBoolEnable : AcsBaseBehaviour
{
    public SceneObject?[] obj = [];

    public override void SetValue(string acsKey)
    {
        var value = AcsParseData.GetElementData(acsKey);
        bool? on = value.Kind switch
        {
            JsonKind.Missing => false,
            JsonKind.Boolean => value.Text == "true",
            JsonKind.String when bool.TryParse(value.Text, out bool parsed) => parsed,
            _ => null,
        };
        if (on is null) WrongType(acsKey, value, "true or false", "hidden");
        foreach (var o in obj) o?.SetActive(on ?? false);
    }
}

/// <summary>An object and the configuration text that shows it.</summary>
public sealed class ObjectKey
{
    public SceneObject? obj;
    public string Key = "";
}

/// <summary>Shows each entry's object whose <see cref="ObjectKey.Key"/> is the value's text (any case), hides the others.</summary>
public sealed class AcsEnableObject : AcsBaseBehaviour
{
    public ObjectKey[] objectKeys = [new() { Key = "Cross" }, new() { Key = "text" }];

    public override void SetValue(string acsKey)
    {
        string value = AcsParseData.GetElement(acsKey);
        foreach (var entry in objectKeys) entry.obj?.SetActive(string.Equals(entry.Key, value, StringComparison.OrdinalIgnoreCase));
    }
}

/// <summary>Hands the value's text to a scene action.</summary>
public sealed class AcsCustomDataSet : AcsBaseBehaviour
{
    public event Action<string>? OnSetStringEvent;

    public override void SetValue(string acsKey) => OnSetStringEvent?.Invoke(AcsParseData.GetElement(acsKey));
}

/// <summary>Sets the label on its object to the value's text in the language the texts use ({"EN": ..., "JA": ...}).</summary>
public sealed class AcsTextChanger : AcsBaseBehaviour
{
    public const string DEFAULT_LANG = "EN";

    public override void SetValue(string acsKey)
    {
        var label = GetComponent<Label>();
        string code = OfferButtonTextParser.CodeOf(Localizator.LookupLanguage) ?? DEFAULT_LANG;
        var value = AcsParseData.GetElementData(acsKey);
        if (value.IsNullLike || value.Kind == JsonKind.String && value.Text.Length == 0) return;
        if (value.Kind != JsonKind.Object)
        {
            WrongType(acsKey, value, "texts by language", "the label is left as it was");
            return;
        }
        var text = value[code];
        if (text.Kind != JsonKind.String)
            AcsParseData.logger.LogWarning($"\"{acsKey}\" has no text for \"{code}\"; the label of \"{Name}\" is emptied");
        if (label is not null) label.Text = text.Kind == JsonKind.String ? text.Text : "";
    }
}

/// <summary>Shows its objects once the value's number of game seconds has passed (a missing value waits none).</summary>
public sealed class AcsTimer : AcsBaseBehaviour
{
    public SceneObject?[] obj = [];

    public override void SetValue(string acsKey)
    {
        var value = AcsParseData.GetElementData(acsKey);
        int seconds = 0;
        if (!value.IsNullLike && !(value.Kind is JsonKind.Number or JsonKind.String
                && int.TryParse(value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out seconds) && seconds >= 0))
        {
            WrongType(acsKey, value, "a whole number of seconds", "shown at once");
            seconds = 0;
        }
        StartRoutine(ShowAfter(seconds));
    }

    // Each wait runs to its end on its own; disabling the object ends them all without effect.
    private IEnumerator ShowAfter(int seconds)
    {
        yield return new WaitSeconds(seconds);
        foreach (var o in obj) o?.SetActive(true);
    }
}
