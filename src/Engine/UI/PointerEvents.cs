using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer as an event sees it. One instance is reused for every event: read it, do not keep it.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in screen pixels (top-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this gesture, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public MouseButton Button { get; internal set; }

    /// <summary>Wheel turn for scroll events (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer that caught it (a raycast-target graphic), if any.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public SceneObject? PressTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Whether the press can still become a click.</summary>
    public bool EligibleForClick { get; internal set; }
}

/// <summary>Receives the pointer entering and leaving the object (or its children).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>Receives the press; the release goes to the same object wherever the pointer is then.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Receives a press and release on the same object without a drag taken by someone else in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Receives drags that start on the object (or its children) once the pointer has moved past the drag threshold.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}

/// <summary>Receives the mouse wheel over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}

/// <summary>A component to hang click callbacks on any object that catches the pointer.</summary>
public sealed class PointerClickEvents : Component, IPointerClickHandler
{
    /// <summary>Raised on every click, with the pointer.</summary>
    public event Action<PointerEvent>? OnClick;

    public void OnPointerClick(PointerEvent e) => OnClick?.Invoke(e);
}
