using System.Numerics;

namespace Engine.Desktop;

/// <summary>One press, release or cursor move as the window system delivered it; <paramref name="code"/> is the GLFW button or key, <paramref name="position"/> the cursor in window pixels at that moment.</summary>
internal readonly record struct WindowEvent(WindowEventKind kind, int code, bool down, Vector2 position);
