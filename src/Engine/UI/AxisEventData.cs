using System.Numerics;

namespace Engine;

/// <summary>A navigation move event; for pointer moves <see cref="moveVector"/> is the pointer's current position.</summary>
public sealed class AxisEventData
{
    public AxisEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }

    public Vector2 moveVector { get; set; }

    public int pointerId { get; set; }
}
