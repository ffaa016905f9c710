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
                ? r with { Size = new System.Numerics.Vector2(r.Size.X * _fillAmount, r.Size.Y) }
                : r with { Size = new System.Numerics.Vector2(r.Size.X, r.Size.Y * _fillAmount) };
        }
    }
}
