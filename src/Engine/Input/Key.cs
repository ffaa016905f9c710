namespace Engine;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    Left,
    Right,
    A,
    D,
    Enter,
    Space,
    Escape,
    F3,
    F11,
    M,
}
