namespace Engine.UI;

/// <summary>
/// A focus stop for something that pages through a list with left and right (a carousel, a model stand):
/// while focused, left and right raise <see cref="OnStep"/> with -1 or +1 instead of moving the focus.
/// </summary>
public sealed class Stepper : Selectable
{
    public event Action<int>? OnStep;

    public override bool Step(int direction)
    {
        if (!IsInteractable || OnStep is null) return false;
        OnStep(direction);
        return true;
    }
}
