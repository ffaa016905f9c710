/*
 * Packs small PNG pictures into archives and checks how they come back as textures and sprites.
 * Each test fills an ArchiveWriter, saves it and opens the file through the ArchiveFixture
 * helpers, then loads by name and type. A load that cannot succeed gives null instead of throwing,
 * and unreadable data also leaves a message in Errors, which is why tests check that list. Closing
 * an archive either releases the pixels of what was loaded from it or leaves them alone, depending
 * on withObjects.
 */
using System.Numerics;
using Engine.Tests.Content.Codecs;

namespace Engine.Tests.Content;

public class TextureArchiveTests : ArchiveFixture
{
    /// <summary>
    /// A 4 by 4 picture of four 2 by 2 quadrants. The tests rely on red at (0, 0), green at (3, 0)
    /// and half-transparent white at (3, 3).
    /// </summary>
    private static readonly byte[] Png = TestPng.Encode(4, 4, (x, y) => TestPng.Quadrant(x, y, 4, 4));

    [Fact]
    public void A_texture_reads_once_and_is_shared_and_a_name_of_another_kind_is_not_a_texture()
    {
        var writer = new ArchiveWriter();
        writer.AddTexture("UI/Icons", Png);
        // The same name may be used once per kind, so the type asked for decides which entry is
        // read.
        writer.AddText("UI/Icons", "a note of the same name");
        writer.AddText("Readme", "text only");
        var archive = OpenOk(Save("icons.ab", writer));

        var texture = archive.LoadAsset<Texture>("UI/Icons")!;

        Assert.Same(texture, archive.LoadAsset<Texture>("UI/Icons"));
        Assert.Equal("UI/Icons", texture.name);
        Assert.Equal(Color.red, texture.GetPixel(0, 0));
        Assert.Equal(new Color(1, 1, 1, 128 / 255f), texture.GetPixel(3, 3));
        Assert.Equal("a note of the same name", archive.LoadAsset<string>("UI/Icons"));
        // The name exists, but only as text. That counts as not found and not as a failure, so
        // Errors stays empty.
        Assert.Null(archive.LoadAsset<Texture>("Readme"));
        Assert.True(archive.Contains("UI/Icons", ArchiveObjectKinds.texture));
        Assert.Same(ArchiveObjectKinds.texture, ArchiveObjectKinds.Find("texture"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_sprite_reads_as_the_whole_picture_once_and_closing_with_objects_releases_its_pixels()
    {
        var writer = new ArchiveWriter();
        writer.AddSprite("UI/Coin", Png);
        writer.AddTexture("UI/Plain", Png);
        var archive = OpenOk(Save("sprites.ab", writer));

        var sprite = archive.LoadAsset<Sprite>("UI/Coin")!;

        Assert.Same(sprite, archive.LoadAsset<Sprite>("UI/Coin"));
        Assert.Equal((SpriteShape.Texture, "UI/Coin"), (sprite.shape, sprite.name));
        Assert.Equal(new PixelRect(0, 0, 4, 4), sprite.rect);
        Assert.Equal(Color.red, sprite.texture!.GetPixel(0, 0));
        // A texture entry is not a sprite and a sprite entry is not a texture: each is read as the kind it was packed as.
        Assert.Null(archive.LoadAsset<Sprite>("UI/Plain"));
        Assert.Null(archive.LoadAsset<Texture>("UI/Coin"));

        // The caller only holds the sprite; closing must reach through it to the texture that was
        // made for it.
        archive.Close(withObjects: true);

        Assert.True(sprite.texture.isReleased);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Cuts at points that matter in a PNG: the signature is its first 8 bytes, and the closing
    /// IEND chunk is its last 12, made of length, type and checksum with no data.
    /// </summary>
    public static TheoryData<string, byte[]> BadPngs() => new()
    {
        { "random bytes", RandomBytes(300) },
        { "cut in half", Png[..(Png.Length / 2)] },
        { "cut before its end chunk", Png[..(Png.Length - 12)] },
        { "signature only", Png[..8] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(BadPngs))]
    public void A_corrupt_png_reads_as_none_with_one_error_naming_it_and_the_rest_still_reads(string what, byte[] data)
    {
        var writer = new ArchiveWriter();
        writer.AddTexture("Broken", data);
        writer.AddTexture("Fine", Png);
        var archive = OpenOk(Save("mixed.ab", writer));

        // Checked with Assert.True so that the failure message can say which kind of bad data was
        // accepted.
        Assert.True(archive.LoadAsset<Texture>("Broken") is null, $"{what} read as a texture");

        var error = Assert.Single(Errors).Message;
        Assert.Contains("mixed.ab", error);
        Assert.Contains("'Broken' (texture) cannot be read", error);
        Assert.NotNull(archive.LoadAsset<Texture>("Fine"));
    }

    [Fact]
    public void Closing_with_objects_releases_its_textures_and_images_that_still_show_them_go_on_safely()
    {
        var (archive, texture) = OpenWithTexture("first.ab");
        // Holds the same picture in another archive, to show that closing the first leaves it
        // untouched.
        var (_, other) = OpenWithTexture("second.ab");
        var image = ImageShowing(new Sprite("corner", texture, new PixelRect(2, 2, 2, 2)));
        // Runs a frame while the texture still has its pixels, so the image has been in use before
        // they go.
        Host.Step();

        archive.Close(withObjects: true);

        Assert.True(texture.isReleased);
        Assert.Empty(texture.pixels);
        // The size outlives the pixels, so a sprite's region can still be worked out against it.
        Assert.Equal((4, 4), (texture.width, texture.height));
        Assert.False(other.isReleased);
        Assert.Equal(Color.red, other.GetPixel(0, 0));
        Host.RunFrames(5);
        image.fillAmount = 0.5f;
        // The corner sprite covers u from 0.5 to 1. Filling half of it ends at 0.5 + 0.5 * 0.5 =
        // 0.75, and v still reaches 1.
        Assert.Equal(new Vector2(0.75f, 1f), image.drawUv.max);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Closing_without_objects_keeps_the_pixels()
    {
        var (archive, texture) = OpenWithTexture("kept.ab");

        archive.Close(withObjects: false);

        Assert.False(texture.isReleased);
        Assert.Equal(Color.green, texture.GetPixel(3, 0));
    }

    private (AssetArchive Archive, Texture Texture) OpenWithTexture(string file)
    {
        var writer = new ArchiveWriter();
        writer.AddTexture("Quadrants", Png);
        var archive = OpenOk(Save(file, writer));
        // Loaded here, before the caller closes the archive, so there is a live texture for the
        // close to act on.
        return (archive, archive.LoadAsset<Texture>("Quadrants")!);
    }

    private static Image ImageShowing(Sprite sprite)
    {
        var canvas = UIObjects.Create("canvas");
        canvas.AddComponent<Canvas>();
        var obj = UIObjects.Create("picture", canvas.transform);
        obj.Rect().Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100), Vector2.Zero);
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        // The caller sets fillAmount and measures drawUv, which needs the filled type.
        image.type = ImageType.Filled;
        return image;
    }

    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed keeps the bytes the same from run to run, so a failure can be repeated.
        new Random(10).NextBytes(bytes);
        return bytes;
    }
}
