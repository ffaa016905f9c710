using System.Numerics;

namespace Engine;

/// <summary>One touch of the current frame, in logical screen pixels (origin bottom-left).</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
