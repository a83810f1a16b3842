/*
 * Compares the menu's shown model with the remembered one in each late update and rewrites the
 * label only when the reference differs.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Localisation;

namespace Game.Menu;

/// <summary>Shows the name of the garage model on display, upper-cased, whenever the shown model changes.</summary>
public sealed class ModelCaption : Component
{
    public Label? label;

    private GarageItem? _shown;

    /// <summary>
    /// Forgetting the model makes the next late update write the caption again, provided a model is
    /// shown.
    /// </summary>
    protected override void OnEnabled() => _shown = null;

    protected override void OnLateUpdate()
    {
        var item = MenuInterfaceMy.Instance?.SkinnedItem;
        if (label is null || ReferenceEquals(item, _shown)) return;
        _shown = item;
        if (item?.GetComponent<ModelName>() is not { } name)
        {
            label.Text = "";
            return;
        }
        string text = Localizator.GetString(name.key).ToUpper(CultureInfo.InvariantCulture);
        label.Text = name.mark.Length > 0 ? text + " " + name.mark : text;
    }
}
