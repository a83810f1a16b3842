using Engine;
using Engine.UI;

namespace Game.Battle;

/// <summary>A bar of the battle screen (health, armour): a value out of a maximum, shown as a filled image.</summary>
public sealed class HudBar : Component
{
    private float _max = 1;
    private float _value;

    /// <summary>The image whose fill shows <see cref="Value"/> / <see cref="MaxValue"/>.</summary>
    public Image? Fill;

    /// <summary>Optional number shown beside the bar.</summary>
    public Label? Caption;

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Refresh();
        }
    }

    /// <summary>Clamped to 0..<see cref="MaxValue"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0, Math.Max(0, _max));
            Refresh();
        }
    }

    private int _shownNumber = int.MinValue;

    private void Refresh()
    {
        if (Fill is not null) Fill.FillAmount = _max > 0 ? _value / _max : 0;
        int number = (int)MathF.Round(_value);
        if (Caption is null || number == _shownNumber) return;
        _shownNumber = number;
        Caption.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
