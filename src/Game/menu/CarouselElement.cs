using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>The plain carousel page: its own rectangle, hidden or destroyed means it leaves the strip.</summary>
public class CarouselElement : Component, ICarouselElement, IActivatable, IDeactivatable
{
    private RectTransform? _rectTransform;

    public event Action<ICarouselElement>? OnSwitchOff;

    /// <summary>The page's own rectangle, looked up once.</summary>
    public RectTransform rectTransform => _rectTransform ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"Carousel page \"{Name}\" has no RectTransform");

    public Vector2 Position => rectTransform.AnchoredPosition;

    public Vector2 Size => rectTransform.Size;

    public void Translate(Vector2 translation) => rectTransform.AnchoredPosition += translation;

    /// <summary>Deactivates the page's object, then tells the carousel it left.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        OnSwitchOff?.Invoke(this);
    }

    public virtual void Activate() { }

    public virtual void Deactivate() { }

    protected override void OnDestroyed() => OnSwitchOff?.Invoke(this);
}
