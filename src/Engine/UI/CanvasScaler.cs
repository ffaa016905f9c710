using System.Numerics;

namespace Engine;

/// <summary>The scale of a canvas's UI. The logical screen already is the reference resolution, so both modes give a factor of 1 there.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    public Vector2 referenceResolution = new(Screen.LogicalWidth, Screen.LogicalHeight);
    public float scaleFactor = 1f;

    /// <summary>Logical pixels per UI unit.</summary>
    public float effectiveScale => uiScaleMode == ScaleMode.ConstantPixelSize
        ? scaleFactor
        : MathF.Min(Screen.width / MathF.Max(1f, referenceResolution.X), Screen.height / MathF.Max(1f, referenceResolution.Y));
}
