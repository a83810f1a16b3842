using System.Numerics;

namespace Game.Menu;

/// <summary>A page of a <see cref="CarouselController"/>.</summary>
public interface ICarouselElement
{
    /// <summary>The page rectangle's anchored position.</summary>
    Vector2 Position { get; }

    /// <summary>The page rectangle's size.</summary>
    Vector2 Size { get; }

    /// <summary>Fired with the page when it leaves the strip (hidden or destroyed).</summary>
    event Action<ICarouselElement>? OnSwitchOff;

    /// <summary>Adds <paramref name="translation"/> to the anchored position.</summary>
    void Translate(Vector2 translation);
}

/// <summary>A page that wants to know when it becomes the current one.</summary>
public interface IActivatable
{
    void Activate();
}

/// <summary>A page that wants to know when it stops being the current one.</summary>
public interface IDeactivatable
{
    void Deactivate();
}

public enum SizeTypes
{
    Fullscreen = 0,
    Custom = 1,
}

/// <summary>Raised with the index (in child order) of the page that became current.</summary>
public delegate void ChangeElementEvent(int index);
