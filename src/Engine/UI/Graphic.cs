namespace Engine;

/// <summary>Something drawn on a canvas inside its rectangle; hit by pointer raycasts when <see cref="raycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' has no rectangle transform; UI objects are made with UIObjects.Create.");

    /// <summary>The canvas this graphic is drawn on, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Colour multiplied in by a selectable's transition.</summary>
    [NonCopied] internal Color tint = Color.white;

    /// <summary>The colour to draw: the graphic's colour times its transition tint.</summary>
    public Color drawColor => color * tint;
}
