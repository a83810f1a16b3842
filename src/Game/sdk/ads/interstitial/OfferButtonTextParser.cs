using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Sdk.Core;

namespace GameDev.InterstitialManager;

/// <summary>The label of a window's action button, per language, from "offers" → config → Interstitial → id → button_text.</summary>
public static class OfferButtonTextParser
{
    public const string INTERSTITIAL_NAME = "Interstitial";
    public const string CONFIG_NAME = "config";
    public const string BUTTON_TEXT_NAME = "button_text";
    public const string PROVIDER = AcsInfoManager.PROVIDER;
    public const string DEFAULT_STORAGE_CONFIG = GCCStaticData.DEFAULT_STORAGE_CONFIG;

    /// <summary>The codes the configuration writes languages with, in its order.</summary>
    public static readonly string[] LanguageCodes = ["EN", "DE", "IT", "ES", "PT", "FR", "ZH", "JA", "RU", "KO"];

    /// <summary>The configuration's code of a device language, or null when it has none.</summary>
    public static string? CodeOf(SystemLanguage language) => language switch
    {
        SystemLanguage.English => "EN",
        SystemLanguage.German => "DE",
        SystemLanguage.Italian => "IT",
        SystemLanguage.Spanish => "ES",
        SystemLanguage.Portuguese => "PT",
        SystemLanguage.French => "FR",
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "ZH",
        SystemLanguage.Japanese => "JA",
        SystemLanguage.Russian => "RU",
        SystemLanguage.Korean => "KO",
        _ => null,
    };

    /// <summary>The text for <paramref name="systemLanguage"/>, else the English one, else "".</summary>
    public static string CurrentButtonText(InterstitialData? interstitialData, SystemLanguage systemLanguage)
    {
        if (interstitialData is null) return "";
        var texts = GCCconfigsHandler.ReadGroup(PROVIDER, out _)[CONFIG_NAME][INTERSTITIAL_NAME][interstitialData.id][BUTTON_TEXT_NAME];
        if (texts.Kind != JsonKind.Object) return "";
        var table = new Dictionary<string, string>();
        foreach (var code in LanguageCodes)
            if (texts[code].Kind == JsonKind.String) table[code] = texts[code].Text;
        if (CodeOf(systemLanguage) is { } own && table.TryGetValue(own, out var text)) return text;
        return table.GetValueOrDefault("EN", "");
    }
}

/// <summary>Sets its label to the configured button text of <see cref="interstitialData"/> in the language the texts use, when created.</summary>
public sealed class OfferButtonText : Component
{
    public InterstitialData? interstitialData;

    /// <summary>The label written; the one on this object when not set.</summary>
    public Label? label;

    protected override void OnCreated()
    {
        label ??= GetComponent<Label>();
        string text = OfferButtonTextParser.CurrentButtonText(interstitialData, Localizator.LookupLanguage);
        if (label is not null && text.Length > 0) label.Text = text;
    }
}

/// <summary>The JSON text of the value at <see cref="dataLink"/> ("a/b/c") below "offers" → config; where the path breaks off, the last value reached.</summary>
public sealed class CustomDataParser : Component
{
    public string dataLink = "";

    private JsonValue _element = JsonValue.Missing;

    public string GetElement()
    {
        if (_element.IsNullLike) _element = Walk();
        return _element.IsNullLike ? "" : _element.ToJson();
    }

    private JsonValue Walk()
    {
        var node = GCCconfigsHandler.ReadStored(out _);
        string[] path = [OfferButtonTextParser.PROVIDER, OfferButtonTextParser.CONFIG_NAME, .. dataLink.Split('/')];
        foreach (var step in path)
        {
            var next = node[step];
            if (next.IsNullLike) break;
            node = next;
        }
        return node;
    }
}
