using System.Globalization;
using Engine;
using Engine.UI;
using Game.Localisation;

namespace Game.Menu;

/// <summary>Writes the text of <see cref="key"/> into the label on its object when created, loading the texts first if needed.</summary>
public sealed class KeyText : Component
{
    public string key = "";
    public bool upper;

    protected override void OnCreated() => Apply();

    public void Apply()
    {
        if (GetComponent<Label>() is not { } label)
        {
            Log.Warning($"KeyText on \"{Name}\": no label");
            return;
        }
        string text = Localizator.GetString(key);
        label.Text = upper ? text.ToUpper(CultureInfo.InvariantCulture) : text;
    }
}
