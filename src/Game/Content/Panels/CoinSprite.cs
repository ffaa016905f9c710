using System.Numerics;
using Engine;

namespace Game.Content.Panels;

/// <summary>The cash coin, drawn in the image colour: a darker rim, the face raised a little above it, a ring stamped in the face and a glint at the top left.</summary>
public static class CoinSprite
{
    public static Sprite Create(string name) => new(name,
    [
        ShapeLayer.Disc(1f, new Color(0.7f, 0.55f, 0.2f)),
        ShapeLayer.Disc(0.9f, Color.white, offset: new Vector2(0f, 0.06f)),
        ShapeLayer.Ring(0.55f, 0.68f, new Color(0.8f, 0.65f, 0.25f)),
        ShapeLayer.Disc(0.16f, new Color(1f, 1f, 230f / 255f, 0.8f), offset: new Vector2(-0.3f, 0.35f), tinted: false),
    ]);
}
