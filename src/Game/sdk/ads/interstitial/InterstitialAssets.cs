using System.Text.Json.Serialization;
using Engine;

namespace GameDev.InterstitialManager;

/// <summary>A full-screen window: its unique <see cref="id"/> and the template its scene object is built from.</summary>
public sealed class InterstitialWindow
{
    public string id = "";

    /// <summary>Name of a builder in <see cref="WindowTemplates"/>.</summary>
    public string template = "";

    /// <summary>The window's caption and message in every language; templates that show no text leave them out.</summary>
    [OptionalField] public WindowText? title;
    [OptionalField] public WindowText? body;

    /// <summary>What the action button does besides closing: "" nothing more, "garage" opens the menu's garage.</summary>
    [OptionalField] public string action = "";

    /// <summary>The schedulable entry whose interval the window's close starts; empty for a window opened only by buttons.</summary>
    [OptionalField] public string data = "";

    public void ActivateInterstitialWindow(bool status) => InterstitialEventManager.ActivateInterstitialWindow(this, status);

    public override string ToString() => id;
}

/// <summary>A window text in the ten languages, each required so that no language shows a blank.</summary>
public sealed class WindowText
{
    public string EN = "", DE = "", IT = "", ES = "", PT = "", FR = "", ZH = "", JA = "", RU = "", KO = "";

    /// <summary>The text for the language's code, English for a language without one.</summary>
    public string For(SystemLanguage language) => OfferButtonTextParser.CodeOf(language) switch
    {
        "DE" => DE,
        "IT" => IT,
        "ES" => ES,
        "PT" => PT,
        "FR" => FR,
        "ZH" => ZH,
        "JA" => JA,
        "RU" => RU,
        "KO" => KO,
        _ => EN,
    };
}

/// <summary>One schedulable window as the configuration names it.</summary>
public sealed class InterstitialData
{
    public const int DefaultInterval = 60;

    public string id = "";

    /// <summary>Cool-down in seconds after the window closes; the configuration overwrites it.</summary>
    public int interval = DefaultInterval;

    /// <summary>Id of the <see cref="InterstitialWindow"/> shown.</summary>
    public string window = "";

    [JsonIgnore, OptionalField] public InterstitialWindow? interstitialWindow;

    public void AddTime() => InterstitialTimerManager.AddTime(interval);

    public override string ToString() => id;
}

public sealed class InterstitialCyclesData
{
    public int NumberOfVersion;
    public List<InterstitialData> interstitialData = [];
}

public sealed class StartInterstitialData
{
    public int NumberOfVersion;
    public InterstitialData? interstitialData;
}

public sealed class InterstitialKey
{
    public string key = "";
    public bool isShowing;
}

/// <summary>The mark keys, in the order marks point at them by index; the configuration switches them.</summary>
public sealed class MarkData
{
    public const string AssetPath = InterstitialAssets.Folder + "/Mark/MarkData.json";

    public List<InterstitialKey> InterstitialKeys = [];

    /// <summary>True when the first entry named <paramref name="key"/> is switched on; unlisted keys are off.</summary>
    public bool IsShowing(string key)
    {
        foreach (var k in InterstitialKeys)
            if (k.key == key) return k.isShowing;
        return false;
    }
}
