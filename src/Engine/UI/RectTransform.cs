using System.Numerics;

namespace Engine;

/// <summary>A transform laid out as a rectangle inside its parent's rectangle (anchors, pivot, size, anchored position), in logical screen pixels.</summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Size added to the anchors' box (the full size when both anchors meet).</summary>
    public Vector2 sizeDelta = new(100f, 100f);
    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Sets the rectangle to fill its parent's, with optional insets.</summary>
    public void Stretch(float left = 0f, float right = 0f, float bottom = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>Places a fixed-size rectangle at an anchor of the parent.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>The rectangle on the logical screen (origin bottom-left), scaled by the local scales of the rectangle chain.</summary>
    public ScreenRect screenRect => Layout().Rect;

    /// <summary>Maps a logical screen point into this rectangle's local plane: origin at the pivot, in the rectangle's own units.</summary>
    /// <returns>False, with a zero point, when a zero scale in the rectangle chain leaves nothing to map through.</returns>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var (rect, scale) = Layout();
        if (scale.X == 0f || scale.Y == 0f || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = (screenPoint - (rect.Min + rect.Size * pivot)) / scale;
        return true;
    }

    /// <summary>A canvas object covers the whole logical screen; other rectangles lay out inside their parent's.</summary>
    private (ScreenRect Rect, Vector2 Scale) Layout()
    {
        var own = new Vector2(localScale.X, localScale.Y);
        if (sceneObject.GetComponent<Canvas>() != null) return (ScreenRect.FullScreen, Vector2.One);
        if (parent is not RectTransform p) return (Place(ScreenRect.FullScreen, Vector2.One, own), own);
        var (parentRect, parentScale) = p.Layout();
        return (Place(parentRect, parentScale, own), parentScale * own);
    }

    private ScreenRect Place(ScreenRect parentRect, Vector2 parentScale, Vector2 own)
    {
        var parentSize = new Vector2(Div(parentRect.Size.X, parentScale.X), Div(parentRect.Size.Y, parentScale.Y));
        var lo = anchorMin * parentSize;
        var hi = anchorMax * parentSize;
        var size = hi - lo + sizeDelta;
        var pivotLocal = Vector2.Lerp(lo, hi, pivot) + anchoredPosition;
        var scaledSize = size * own;
        var minLocal = pivotLocal - scaledSize * pivot;
        return new ScreenRect(parentRect.Min + minLocal * parentScale, scaledSize * parentScale);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
