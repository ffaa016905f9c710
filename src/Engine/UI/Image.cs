using System.Numerics;

namespace Engine;

/// <summary>A coloured rectangle or sprite; when filled, only <see cref="fillAmount"/> of it is drawn.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Part drawn when filled, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The drawn part of the rectangle.</summary>
    public ScreenRect drawRect
    {
        get
        {
            var r = rectTransform.screenRect;
            if (type != ImageType.Filled) return r;
            return fillMethod == FillMethod.Horizontal
                ? r with { Size = new Vector2(r.Size.X * _fillAmount, r.Size.Y) }
                : r with { Size = new Vector2(r.Size.X, r.Size.Y * _fillAmount) };
        }
    }

    /// <summary>The part of the sprite's texture that <see cref="drawRect"/> shows: a filled image crops its picture, it does not squeeze it.</summary>
    public UvRect drawUv
    {
        get
        {
            var uv = sprite?.uv ?? UvRect.unit;
            if (type != ImageType.Filled) return uv;
            var size = uv.size;
            return fillMethod == FillMethod.Horizontal
                ? uv with { max = new Vector2(uv.min.X + size.X * _fillAmount, uv.max.Y) }
                : uv with { max = new Vector2(uv.max.X, uv.min.Y + size.Y * _fillAmount) };
        }
    }
}
