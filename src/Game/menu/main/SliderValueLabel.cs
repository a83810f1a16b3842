using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>Refreshes a slider's value label whenever the page is shown (values set without notice do not reach it otherwise).</summary>
public sealed class SliderValueLabel : Component
{
    private Slider? _slider;
    private Action<float>? _show;

    public void Bind(Slider slider, Action<float> show)
    {
        _slider = slider;
        _show = show;
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private float _shown = float.NaN;

    private void Refresh()
    {
        if (_slider is null || _show is null || _slider.Value == _shown) return;
        _shown = _slider.Value;
        _show(_shown);
    }
}
