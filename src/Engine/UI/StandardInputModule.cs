namespace Engine;

/// <summary>Feeds touches and the mouse to the event system on the same object; disable it to stop UI input.</summary>
public sealed class StandardInputModule : Component
{
}
