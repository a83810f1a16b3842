using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>
/// A settings row's value between two arrows ("&lt;  Deutsch  &gt;"): each step (left and right, the arrows, Enter)
/// sets the option to the next or previous of its values, wrapping round. Always shows the option as it is, so a
/// change made elsewhere (F11, F3, the command line) is what the row says.
/// </summary>
public sealed class OptionChoice : Component
{
    public Label? valueText;

    /// <summary>The focus stop that steps the value.</summary>
    public Stepper? stepper;

    private Func<IReadOnlyList<string>> _values = static () => [];
    private Func<string> _current = static () => "";
    private Func<string, string> _caption = static v => v;
    private Action<string> _choose = static _ => { };
    private string? _shown;

    /// <summary>Raised after the row showed its value: when the page opens and after every step.</summary>
    public event Action? Shown;

    /// <param name="values">The values to step through, in order.</param>
    /// <param name="current">The option's value as it is now.</param>
    /// <param name="caption">The text shown for a value.</param>
    /// <param name="choose">Sets the option.</param>
    public void Bind(Func<IReadOnlyList<string>> values, Func<string> current, Func<string, string> caption, Action<string> choose)
    {
        _values = values;
        _current = current;
        _caption = caption;
        _choose = choose;
        Show();
    }

    /// <summary>The option's value as it is now.</summary>
    public string Value => _current();

    protected override void OnEnabled() => Show();

    protected override void OnUpdate()
    {
        if (_current() != _shown) Show();
    }

    /// <summary>Sets the option to the value <paramref name="direction"/> places on (-1 back, +1 on); a value not in the list steps to the first or last.</summary>
    public void Step(int direction)
    {
        var values = _values();
        if (values.Count == 0) return;
        int at = -1;
        string now = _current();
        for (int i = 0; i < values.Count; i++)
            if (values[i] == now) at = i;
        int next = at < 0 ? (direction > 0 ? 0 : values.Count - 1) : ((at + direction) % values.Count + values.Count) % values.Count;
        _choose(values[next]);
        Show();
    }

    private void Show()
    {
        _shown = _current();
        if (valueText is not null) valueText.Text = _caption(_shown);
        Shown?.Invoke();
    }
}
