using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>A colour number was pressed or applied.</summary>
public delegate void EventEnemiesScore(int number);

/// <summary>
/// A colour swatch of the garage. Pressing one announces its colour number to every enabled swatch; the
/// matching one previews its colour on the shown model, applies it when owned, and reports its price.
/// </summary>
public sealed class PushButton : Component
{
    static PushButton() => ProcessState.RegisterReset(() =>
    {
        Event_Selected = delegate { };
        OnSave = delegate { };
    });

    public int price;
    public int numberColor;
    public Image? ColorImage;
    public Image? FocusedColor;
    public Image? SelectedColor;
    public Button? Button;

    /// <summary>Fired with the price when this swatch is the one pressed.</summary>
    public event Action<int> onClick = delegate { };

    public static event EventEnemiesScore Event_Selected = delegate { };
    public static event EventEnemiesScore OnSave = delegate { };

    private bool _listening;

    /// <summary>Announces a pressed colour number to every enabled swatch.</summary>
    public static void FireSelected(int number) => Event_Selected(number);

    protected override void OnCreated()
    {
        Button ??= GetComponent<Button>();
        if (Button is null)
        {
            Log.Warning($"PushButton on \"{Name}\": no button");
            return;
        }
        // Remove first: a copy made by instantiation already carries the listener.
        Button.OnClick -= Pressed;
        Button.OnClick += Pressed;
    }

    protected override void OnEnabled()
    {
        if (_listening) return;
        _listening = true;
        Event_Selected += ApplyColor;
        OnSave += SaveState;
    }

    protected override void OnDisabled()
    {
        if (!_listening) return;
        _listening = false;
        Event_Selected -= ApplyColor;
        OnSave -= SaveState;
    }

    protected override void OnDestroyed()
    {
        if (Button is not null) Button.OnClick -= Pressed;
    }

    protected override void OnCloned(CloneMap map)
    {
        // The copy subscribes for itself when it is enabled.
        _listening = false;
        onClick = delegate { };
    }

    private void Pressed() => PushButtonPress(numberColor);

    public void PushButtonPress(int n) => Event_Selected(n);

    public void ApplyColor(int n)
    {
        if (n == numberColor)
        {
            PlayerPrefsHelper.SetInt(PrefsKeys.NUMBER_COLOR, n);
            SaveColor();
            if (FocusedColor is not null) FocusedColor.Enabled = true;
            onClick(price);
        }
        else if (FocusedColor is not null)
        {
            FocusedColor.Enabled = false;
        }
        MenuInterfaceMy.Instance?.EnableBuyBtn();
    }

    /// <summary>Previews the colour on the shown model; applies and marks it when the model owns it.</summary>
    public void SaveColor()
    {
        if (MenuInterfaceMy.Instance?.SkinnedItem is not { } item) return;
        item.ColorItem(numberColor - 1);
        if (!IsBoughtColor()) return;
        OnSave(numberColor);
        item.ColorId = numberColor - 1;
    }

    public bool IsBoughtColor()
    {
        int k = PlayerPrefsHelper.GetInt(PrefsKeys.NUMBER_COLOR, PrefsKeys.NUMBER_COLOR_DEFAULT);
        if (MenuInterfaceMy.Instance?.SkinnedItem is not { } item) return k == 1;
        return PlayerPrefsHelper.GetInt(PrefsKeys.ColorOwned(item.typeName, item.id, k), 0) == 1 || k == 1;
    }

    public void SaveState(int n)
    {
        if (SelectedColor is not null) SelectedColor.Enabled = n == numberColor;
    }
}
