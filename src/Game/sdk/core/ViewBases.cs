using Engine;
using Engine.UI;

namespace GameDev.Extensions;

/// <summary>Base of views that react to the button on their own object: override <see cref="OnButtonClicked"/>.</summary>
public abstract class AbstractButtonView : Component
{
    protected Button? button;

    protected override void OnCreated()
    {
        button = GetComponent<Button>();
        if (button is null)
        {
            Log.Warning($"{GetType().Name} on \"{Name}\": no button on the object");
            return;
        }
        // Remove first: a copy made by instantiation already carries the listener.
        button.OnClick -= OnButtonClicked;
        button.OnClick += OnButtonClicked;
    }

    protected override void OnDestroyed()
    {
        if (button is not null) button.OnClick -= OnButtonClicked;
    }

    /// <summary>Called once per click of the button.</summary>
    public virtual void OnButtonClicked() { }
}

/// <summary>Base of views that hold the text label on their own object.</summary>
public abstract class AbstractTextView : Component
{
    public Label? TextView { get; private set; }

    protected override void OnCreated()
    {
        TextView = GetComponent<Label>();
        if (TextView is null) Log.Warning($"{GetType().Name} on \"{Name}\": no text label on the object");
    }
}
