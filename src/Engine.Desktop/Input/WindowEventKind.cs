namespace Engine.Desktop;

/// <summary>What a queued window event reports.</summary>
internal enum WindowEventKind
{
    MouseButton,
    Key,
    CursorMove,
}
