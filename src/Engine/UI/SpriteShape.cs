namespace Engine;

/// <summary>Vector shapes a sprite draws, in place of image files.</summary>
public enum SpriteShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,
    Coin = 3,
    Frame = 4,
}
