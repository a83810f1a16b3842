namespace Engine.UI;

/// <summary>
/// A focus stop for something that pages through a list with left and right (a carousel, a model stand, a
/// choice between values): while focused, left and right raise <see cref="OnStep"/> with -1 or +1 instead of
/// moving the focus.
/// </summary>
public sealed class Stepper : Selectable
{
    public event Action<int>? OnStep;

    /// <summary>Whether Enter (or A) steps forward as well, for a choice that cycles through its values.</summary>
    public bool SubmitSteps { get; set; }

    public override bool Step(int direction)
    {
        if (!IsInteractable || OnStep is null) return false;
        OnStep(direction);
        return true;
    }

    public override void Submit()
    {
        if (SubmitSteps) Step(1);
    }
}
