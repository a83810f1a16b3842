using Engine;
using Engine.UI;

namespace GameDev.Extensions;

/// <summary>Base of views that react to the button on their own object: override <see cref="OnButtonClicked"/>.</summary>
public abstract class AbstractButtonView : Component
{
    protected Button? button;

    protected override void OnCreated() => button = OwnButton.Listen(this, OnButtonClicked);

    protected override void OnDestroyed()
    {
        if (button is not null) button.OnClick -= OnButtonClicked;
    }

    /// <summary>Called once per click of the button.</summary>
    public virtual void OnButtonClicked() { }
}

/// <summary>The button on a component's own object, heard once per click for the component's life.</summary>
public static class OwnButton
{
    /// <summary>Adds <paramref name="onClick"/> to the button beside <paramref name="owner"/>; warns and answers null when there is none.</summary>
    public static Button? Listen(Component owner, Action onClick)
    {
        var button = owner.GetComponent<Button>();
        if (button is null)
        {
            Log.Warning($"{owner.GetType().Name} on \"{owner.Name}\": no button on the object");
            return null;
        }
        // Remove first: a copy made by instantiation already carries the listener.
        button.OnClick -= onClick;
        button.OnClick += onClick;
        return button;
    }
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
