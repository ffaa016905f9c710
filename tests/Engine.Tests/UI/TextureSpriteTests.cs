/*
 * Checks how sprites map texture pixels to UV fractions and how images and buttons use them. Solid
 * makes blank textures and FilledImage makes images of one fixed size and place, so a textured
 * image can be compared directly with a vector one. Drawing is judged by drawRect and drawUv, and
 * hits by the clicks a button records.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class TextureSpriteTests : UiFixture
{
    [Fact]
    public void A_whole_texture_sprite_covers_the_unit_square_and_a_vector_sprite_has_no_texture()
    {
        var texture = Solid(8, 4);

        var whole = new Sprite("whole", texture);
        var vector = new Sprite("pill", SpriteShape.RoundedRectangle, 0.5f);

        // The pixel rectangle of a whole-texture sprite is the full 8 by 4, which is 0 to 1 on
        // both axes.
        Assert.Equal((SpriteShape.Texture, new PixelRect(0, 0, 8, 4), UvRect.unit), (whole.shape, whole.rect, whole.uv));
        Assert.Same(texture, whole.texture);
        Assert.Equal((SpriteShape.RoundedRectangle, 0.5f, UvRect.unit), (vector.shape, vector.cornerRadius, vector.uv));
        Assert.Null(vector.texture);
    }

    [Theory]
    [InlineData(0, 0, 4, 2, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(4, 2, 4, 2, 0.5f, 0.5f, 1f, 1f)]
    [InlineData(2, 1, 1, 3, 0.25f, 0.25f, 0.375f, 1f)]
    [InlineData(7, 3, 1, 1, 0.875f, 0.75f, 1f, 1f)]
    public void A_region_sprite_maps_its_pixels_to_fractions_of_the_texture(int x, int y, int w, int h, float u0, float v0, float u1, float v1)
    {
        var sprite = new Sprite("region", Solid(8, 4), new PixelRect(x, y, w, h));

        Assert.Equal(new PixelRect(x, y, w, h), sprite.rect);
        // Each edge is divided by the texture's size: for (2, 1, 1, 3) on 8 by 4, u runs from 2/8
        // = 0.25 to 3/8 = 0.375 and v from 1/4 to 4/4.
        Assert.Equal(new UvRect(new Vector2(u0, v0), new Vector2(u1, v1)), sprite.uv);
    }

    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, -1, 2, 2)]
    [InlineData(7, 0, 2, 2)]
    [InlineData(0, 3, 2, 2)]
    [InlineData(0, 0, 0, 2)]
    [InlineData(0, 0, 2, 0)]
    [InlineData(1, 1, int.MaxValue, 1)]
    public void A_region_outside_the_texture_or_without_area_is_refused(int x, int y, int w, int h)
    {
        // The cases cover negative origins, regions reaching past an edge (7 + 2 is more than 8)
        // and empty sizes. With int.MaxValue as the width, x + width overflows to a negative
        // number, so a plain sum compared with the texture's width would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("bad", Solid(8, 4), new PixelRect(x, y, w, h)));
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_and_a_texture_shape_without_a_texture_are_refused()
    {
        // A 2 by 2 texture at four bytes a pixel needs 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new Texture("t", 2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("t", 0, 2, []));
        Assert.Throws<ArgumentException>(() => new Sprite("s", SpriteShape.Texture));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1f)]
    [InlineData(FillMethod.Vertical, 0.5f)]
    [InlineData(FillMethod.Vertical, 0f)]
    public void A_filled_texture_image_draws_the_same_rectangle_as_a_vector_one_and_crops_its_region(FillMethod method, float amount)
    {
        var canvas = MakeCanvas("c", 100);
        // Pixels 2 to 6 of 8 across and the full height: u runs from 0.25 to 0.75 and v from 0 to
        // 1.
        var region = new Sprite("region", Solid(8, 4), new PixelRect(2, 0, 4, 4));
        var textured = FilledImage(canvas, region, method, amount);
        var vector = FilledImage(canvas, new Sprite("v", SpriteShape.Rectangle), method, amount);

        Assert.Equal(vector.drawRect, textured.drawRect);
        var uv = textured.drawUv;
        Assert.Equal(region.uv.min, uv.min);
        // Filling crops only the far edge along its own axis. Horizontal at 0.25 ends at u = 0.25
        // + 0.5 * 0.25 = 0.375 with v at 1; vertical keeps u at 0.75 and ends at v = amount, which
        // at 0 leaves no height.
        var expected = method == FillMethod.Horizontal
            ? new Vector2(0.25f + 0.5f * amount, 1f)
            : new Vector2(0.75f, amount);
        Assert.Equal(expected, uv.max);
        Assert.Equal(UvRect.unit with { max = method == FillMethod.Horizontal ? new Vector2(amount, 1) : new Vector2(1, amount) }, vector.drawUv);
    }

    [Fact]
    public void A_simple_image_shows_its_whole_region_whatever_the_fill_amount()
    {
        var canvas = MakeCanvas("c", 100);
        var region = new Sprite("region", Solid(8, 4), new PixelRect(0, 0, 4, 2));
        var image = FilledImage(canvas, region, FillMethod.Horizontal, 0.3f);
        // The fill settings stay on the image, but the Simple type must ignore them for both the
        // region and the rectangle.
        image.type = ImageType.Simple;

        Assert.Equal(region.uv, image.drawUv);
        Assert.Equal(image.rectTransform.screenRect, image.drawRect);
    }

    [Fact]
    public void A_button_with_a_texture_sprite_is_hit_over_its_whole_rectangle_even_where_the_pixels_are_clear_and_after_release()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas("c", 100);
        var button = MakeButton(canvas.transform, "ok", new Vector2(540, 400), new Vector2(400, 200), clicks);
        // The left half is fully transparent: hits follow the rectangle, as for vector sprites.
        var pixels = new byte[4 * 2 * 4];
        // The fourth byte of a pixel is its alpha, and i / 4 % 4 is its column in the 4 pixel wide
        // rows: columns 0 and 1 get 0, columns 2 and 3 get 255.
        for (var i = 0; i < pixels.Length; i += 4) pixels[i + 3] = (byte)(i / 4 % 4 < 2 ? 0 : 255);
        var texture = new Texture("half", 4, 2, pixels);
        button.GetComponent<Image>()!.sprite = new Sprite("half", texture);
        Host.Step();

        // The first tap falls on the clear half and the second on the opaque half; after Release
        // the third must still hit, while x = 900 is outside. That makes three clicks.
        Tap(new Vector2(400, 400));
        Tap(new Vector2(700, 400));
        texture.Release();
        Tap(new Vector2(540, 400));
        Tap(new Vector2(900, 400));

        Assert.Equal(["ok", "ok", "ok"], clicks);
        Assert.True(texture.isReleased);
        Assert.Empty(texture.pixels);
        // This pixel was opaque before the release, so reading clear shows that its data is gone
        // and that the lookup does not throw.
        Assert.Equal(Color.clear, texture.GetPixel(3, 1));
    }

    /// <summary>
    /// Zero-filled, four bytes a pixel; the tests using it look only at sizes and regions.
    /// </summary>
    private static Texture Solid(int width, int height) => new("solid", width, height, new byte[width * height * 4]);

    private static Image FilledImage(Canvas canvas, Sprite sprite, FillMethod method, float amount)
    {
        var obj = UIObjects.Create("img", canvas.transform);
        // With the anchor and pivot in the lower left corner, every image made here covers the
        // same 400 by 100 area.
        obj.Rect().Place(Vector2.Zero, new Vector2(400, 100), new Vector2(300, 300), Vector2.Zero);
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillAmount = amount;
        return image;
    }
}
