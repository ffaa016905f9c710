/*
 * Checks that a sprite built from layers takes its own ordered copy, has the Layered shape and no
 * texture, and cannot be made without layers.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class LayeredSpriteTests
{
    [Fact]
    public void A_layered_sprite_keeps_its_own_copy_of_the_layers_in_order()
    {
        ShapeLayer[] layers =
        [
            ShapeLayer.Disc(1f, Color.red),
            ShapeLayer.Ring(0.4f, 0.6f, Color.white, offset: new Vector2(0.1f, -0.2f), tinted: false),
        ];

        var sprite = new Sprite("badge", layers);
        // Changes the caller's array after construction; the red disc expected below survives only
        // if the sprite copied the layers.
        layers[0] = ShapeLayer.Disc(0.5f, Color.blue);

        Assert.Equal(SpriteShape.Layered, sprite.shape);
        Assert.Equal(
            [new ShapeLayer(ShapeLayerKind.Disc, Vector2.Zero, 0f, 1f, Color.red, true), new ShapeLayer(ShapeLayerKind.Ring, new Vector2(0.1f, -0.2f), 0.4f, 0.6f, Color.white, false)],
            sprite.layers.ToArray());
        Assert.Null(sprite.texture);
        Assert.True(new Sprite("plain", SpriteShape.Circle).layers.IsEmpty);
    }

    [Fact]
    public void A_layered_sprite_is_made_from_at_least_one_layer()
    {
        Assert.Throws<ArgumentException>(() => new Sprite("none", ReadOnlySpan<ShapeLayer>.Empty));
        // Naming the Layered shape without giving layers must fail too, or a layered sprite with
        // nothing to draw could exist.
        Assert.Throws<ArgumentException>(() => new Sprite("shape only", SpriteShape.Layered));
    }
}
