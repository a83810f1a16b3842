using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Localisation;

/// <summary>Localises the bracketed keys of the label on its object once, then removes itself.</summary>
public sealed class LocalizeUIText : Component
{
    public bool upperText;
    public bool firstToUpper;
    public Label? text;
    public bool subscribed;

    protected override void OnCreated()
    {
        text = GetComponent<Label>();
        if (text is null) Log.Error($"LocalizeUIText on \"{Name}\" has no label");
    }

    protected override void OnStart()
    {
        if (Localizator.isInited)
        {
            LocalizeStep();
            return;
        }
        Localizator.onInitedEvent += LocalizeStep;
        subscribed = true;
        Localizator.Init();
    }

    private void LocalizeStep()
    {
        if (IsDestroyed || text is null) return;
        if (!Localizator.isInited)
        {
            if (!Device.IsEditor) return;
            Localizator.Init();
        }
        string result = Localizator.Localize(text.Text);
        if (upperText) result = result.ToUpper(CultureInfo.InvariantCulture);
        if (firstToUpper && result.Length > 0)
            result = char.ToUpper(result[0], CultureInfo.InvariantCulture) + result[1..].ToLower(CultureInfo.InvariantCulture);
        text.Text = result;
        Unsubscribe();
        Destroy(this);
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed) return;
        Localizator.onInitedEvent -= LocalizeStep;
        subscribed = false;
    }
}

/// <summary>Writes a key's text, used as a format with the two tags as {0} and {1}, into the label each time it is enabled.</summary>
public sealed class LocalizeUIRichText : Component
{
    public string key = "";
    public string startTag = "";
    public string endTag = "";
    public bool isUpper;

    protected override void OnEnabled()
    {
        var label = GetComponent<Label>();
        if (label is null)
        {
            Log.Error($"LocalizeUIRichText on \"{Name}\" has no label");
            return;
        }
        string format = Localizator.GetString(key);
        string result;
        try
        {
            result = string.Format(CultureInfo.InvariantCulture, format, startTag, endTag);
        }
        catch (FormatException)
        {
            Log.Error($"LocalizeUIRichText on \"{Name}\": the text of \"{key}\" is not a valid format");
            result = format;
        }
        label.Text = isUpper ? result.ToUpper(CultureInfo.InvariantCulture) : result;
    }
}

/// <summary>
/// Makes the label on its object localise its own text: at start, or on the first frame after the
/// localisation is ready. For Korean it switches the label to the font resource "Fonts/font".
/// </summary>
public sealed class LocalizedUILabel : Component
{
    public const string KoreanFontResource = "Fonts/font";

    /// <summary>Fonts by resource name; the desktop registers "Fonts/font" at start.</summary>
    public static readonly Dictionary<string, UiFont> FontResources = [];

    static LocalizedUILabel() => ProcessState.RegisterReset(static () => FontResources.Clear());

    public string keyString = "";
    public bool inited;
    private Label? _label;

    protected override void OnStart()
    {
        _label = GetComponent<Label>();
        if (_label is null)
        {
            Log.Error($"LocalizedUILabel on \"{Name}\" has no label");
            Enabled = false;
            return;
        }
        if (Localizator.isInited) LocalizeNow();
        else if (Device.IsEditor) Localizator.Init();
    }

    protected override void OnUpdate()
    {
        if (!inited && _label is not null) LocalizeNow();
    }

    private void LocalizeNow()
    {
        if (!Localizator.isInited || _label is null) return;
        keyString = _label.Text;
        inited = true;
        if (Localizator.defaultLanguage == SystemLanguage.Korean && FontResources.TryGetValue(KoreanFontResource, out var font))
            _label.Font = font;
        _label.Text = Localizator.Localize(keyString);
    }
}

/// <summary>Upper-cases the label on its object when its event fires.</summary>
public sealed class TextToLower : Component
{
    public string upText = "";

    public void ToUpperText()
    {
        var label = GetComponent<Label>();
        if (label is null) return;
        upText = label.Text.ToUpper(CultureInfo.InvariantCulture);
        label.Text = upText;
    }
}

/// <summary>Writes a composed text asset into the label on its object each time it is enabled.</summary>
public sealed class ComponentIngoingText : Component
{
    public AbstractIngoingText? ingoingText;
    public Label? text;

    protected override void OnCreated() => text = GetComponent<Label>();

    protected override void OnEnabled()
    {
        if (text is null || ingoingText is null)
        {
            Log.Error($"ComponentIngoingText on \"{Name}\" needs a label and a text asset");
            return;
        }
        text.Text = ingoingText.Text;
    }
}
