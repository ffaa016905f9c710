namespace Engine;

/// <summary>A named picture for an image: a vector shape with a corner radius (a fraction of the shorter side) and an optional border.</summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape, float cornerRadius = 0.25f, float border = 0f)
    {
        this.name = name;
        this.shape = shape;
        this.cornerRadius = cornerRadius;
        this.border = border;
    }

    public string name { get; }

    public SpriteShape shape { get; }

    public float cornerRadius { get; }

    /// <summary>Border width in logical pixels for <see cref="SpriteShape.Frame"/>.</summary>
    public float border { get; }
}
