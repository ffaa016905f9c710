using System.Numerics;

namespace Engine;

/// <summary>What the event system knows about one pointer: where it is, where it pressed, and which objects it pressed and is over.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }

    public int pointerId { get; set; }

    public Vector2 position { get; set; }

    public Vector2 pressPosition { get; set; }

    public Vector2 delta { get; set; }

    /// <summary>The object that handled the press (its down or click handler), or null.</summary>
    public SceneObject? pointerPress { get; set; }

    /// <summary>The topmost UI object hit when the press began.</summary>
    public SceneObject? pointerPressRaycast { get; set; }

    /// <summary>The topmost UI object under the pointer now.</summary>
    public SceneObject? pointerCurrentRaycast { get; set; }

    /// <summary>The pointer moved beyond the drag threshold since the press.</summary>
    public bool dragging { get; set; }

    public bool eligibleForClick { get; set; }

    public int clickCount { get; set; }
}
