using Engine;

/// <summary>A scene marker for time settings; it has no behaviour.</summary>
public sealed class TimeControl : Component
{
}
