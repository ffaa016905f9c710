namespace Engine;

/// <summary>What a sprite draws: a vector shape, or the pixels of a texture region.</summary>
public enum SpriteShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,

    /// <summary>Discs and rings in the largest circle centred in the rect, drawn in the order of <see cref="Sprite.layers"/>.</summary>
    Layered = 3,

    Frame = 4,

    /// <summary>The pixels of <see cref="Sprite.texture"/> inside <see cref="Sprite.rect"/>, tinted by the image colour.</summary>
    Texture = 5,
}
