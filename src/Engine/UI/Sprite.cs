using System.Numerics;

namespace Engine;

/// <summary>A named picture for an image: a vector shape (with a corner radius and an optional border), layers of discs and rings, or a region of a texture.</summary>
public sealed class Sprite
{
    private readonly ShapeLayer[] _layers = [];

    /// <summary>A vector sprite; <paramref name="cornerRadius"/> is a fraction of the shorter side.</summary>
    public Sprite(string name, SpriteShape shape, float cornerRadius = 0.25f, float border = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (shape == SpriteShape.Texture) throw new ArgumentException("A texture sprite is made from a texture.", nameof(shape));
        if (shape == SpriteShape.Layered) throw new ArgumentException("A layered sprite is made from its layers.", nameof(shape));
        this.name = name;
        this.shape = shape;
        this.cornerRadius = cornerRadius;
        this.border = border;
        uv = UvRect.unit;
    }

    /// <summary>A layered sprite: <paramref name="layers"/> drawn first to last.</summary>
    public Sprite(string name, ReadOnlySpan<ShapeLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (layers.IsEmpty) throw new ArgumentException("A layered sprite needs a layer.", nameof(layers));
        this.name = name;
        shape = SpriteShape.Layered;
        _layers = layers.ToArray();
        uv = UvRect.unit;
    }

    /// <summary>A sprite of a whole texture.</summary>
    public Sprite(string name, Texture texture)
        : this(name, texture, new PixelRect(0, 0, (texture ?? throw new ArgumentNullException(nameof(texture))).width, texture.height))
    {
    }

    /// <summary>A sprite of the region <paramref name="rect"/> of a texture, in its pixels from the bottom-left.</summary>
    public Sprite(string name, Texture texture, PixelRect rect)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        if (!rect.FitsIn(texture.width, texture.height))
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The region must have area and lie inside '{texture.name}' ({texture.width} × {texture.height}).");
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        shape = SpriteShape.Texture;
        var size = new Vector2(texture.width, texture.height);
        uv = new UvRect(new Vector2(rect.x, rect.y) / size, new Vector2(rect.xMax, rect.yMax) / size);
    }

    public string name { get; }

    public SpriteShape shape { get; }

    public float cornerRadius { get; }

    /// <summary>Border width in logical pixels for <see cref="SpriteShape.Frame"/>.</summary>
    public float border { get; }

    /// <summary>The figures of a layered sprite, first drawn first; empty for other sprites.</summary>
    public ReadOnlySpan<ShapeLayer> layers => _layers;

    /// <summary>The texture a texture sprite is cut from; null for vector sprites.</summary>
    public Texture? texture { get; }

    /// <summary>The region of <see cref="texture"/> in its pixels, origin bottom-left; empty for vector sprites.</summary>
    public PixelRect rect { get; }

    /// <summary>The region as fractions of the texture size; the unit square for vector sprites.</summary>
    public UvRect uv { get; }
}
