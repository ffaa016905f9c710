using System.Numerics;

namespace Engine.Desktop;

/// <summary>A touch as the window reports it: the platform's id and a window-pixel position.</summary>
public readonly record struct RawTouch(int id, Vector2 windowPosition);
