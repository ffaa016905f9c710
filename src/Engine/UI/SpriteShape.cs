namespace Engine;

/// <summary>What a sprite draws: a vector shape, or the pixels of a texture region.</summary>
public enum SpriteShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,
    Coin = 3,
    Frame = 4,

    /// <summary>The pixels of <see cref="Sprite.texture"/> inside <see cref="Sprite.rect"/>, tinted by the image colour.</summary>
    Texture = 5,
}
