extern alias WindowScenarios;

using System.Numerics;
using WindowScenarios::Game.WindowScenarios;
using Xunit.Abstractions;
using Color = Engine.Color;

namespace Game.Tests.Windowed;

/// <summary>A texture from an archive drawn in a panel of a real window: its colours land where the images are, the right way up, and vanish once the archive closes with its objects.</summary>
public sealed class WindowedTextureTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-texture-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Texture_sprites_show_their_pixels_in_place_and_nothing_once_released_and_the_gpu_copy_is_freed()
    {
        var x = XServer.Require();

        var (code, log, results) = ChildProcess.Scenario(x.display, "textures", _dir);

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Equal("0", results["errors"]);
        Assert.Equal("1", results["gpuBeforeClose"]);
        Assert.Equal("yes", results["released"]);
        Assert.Equal("0", results["gpuAfterClose"]);
        Assert.Equal("0", results["drawAllocated"]);

        var shot = Screenshot.Load(Path.Combine(_dir, "texture.png"));
        var whole = TexturesScenario.Whole;
        AssertColour(shot, Quarter(whole, left: true, bottom: true), Color.red, "the whole texture's bottom-left is red");
        AssertColour(shot, Quarter(whole, left: false, bottom: true), Color.green, "the whole texture's bottom-right is green");
        AssertColour(shot, Quarter(whole, left: true, bottom: false), Color.blue, "the whole texture's top-left is blue");
        AssertColour(shot, Quarter(whole, left: false, bottom: false), Yellow, "the whole texture's top-right is yellow");

        // The region is the texture's right half: green below, yellow above, across the image's full width.
        var region = TexturesScenario.Region;
        AssertColour(shot, Half(region, bottom: true), Color.green, "the region's lower half is the texture's green quadrant");
        AssertColour(shot, Half(region, bottom: false), Yellow, "the region's upper half is the texture's yellow quadrant");

        // Half filled: the left half of the rectangle shows the texture's left half uncompressed; the rest is the panel.
        var filled = TexturesScenario.Filled;
        AssertColour(shot, Quarter(filled, left: true, bottom: true), Color.red, "the filled image's drawn half shows red below");
        AssertColour(shot, Quarter(filled, left: true, bottom: false), Color.blue, "the filled image's drawn half shows blue above");
        AssertColour(shot, Quarter(filled, left: false, bottom: true), TexturesScenario.Background, "the unfilled half shows the panel");
        AssertColour(shot, Quarter(filled, left: false, bottom: false), TexturesScenario.Background, "the unfilled half shows the panel");
        // Squeezed, the whole texture would put its green quadrant just left of the fill edge; cropped, it is still red.
        AssertColour(shot, Inset(filled.Centre + new Vector2(-50, -100), new Vector2(80, 150)), Color.red, "next to the fill edge the picture is cropped, not squeezed");

        var tinted = TexturesScenario.Tinted;
        AssertColour(shot, Quarter(tinted, left: true, bottom: true), Color.red * TexturesScenario.Tint, "the image colour tints the texture");
        AssertColour(shot, Quarter(tinted, left: false, bottom: false), Yellow * TexturesScenario.Tint, "the image colour tints the texture");

        var released = Screenshot.Load(Path.Combine(_dir, "released.png"));
        foreach (var place in new[] { whole, region, filled, tinted })
            AssertColour(released, Inset(place.Centre, place.Size), TexturesScenario.Background, "a released texture draws nothing");
    }

    private static readonly Color Yellow = new(1, 1, 0);

    /// <summary>The middle of a quarter of an image, in logical pixels.</summary>
    private static (Vector2 Centre, Vector2 Size) Quarter((Vector2 Centre, Vector2 Size) image, bool left, bool bottom)
    {
        var offset = new Vector2(left ? -1 : 1, bottom ? -1 : 1) * image.Size / 4;
        return Inset(image.Centre + offset, image.Size / 2);
    }

    private static (Vector2 Centre, Vector2 Size) Half((Vector2 Centre, Vector2 Size) image, bool bottom) =>
        Inset(image.Centre + new Vector2(0, (bottom ? -1 : 1) * image.Size.Y / 4), new Vector2(image.Size.X, image.Size.Y / 2));

    // Away from the edges, where smooth scaling blends neighbouring colours.
    private static (Vector2 Centre, Vector2 Size) Inset(Vector2 centre, Vector2 size) => (centre, size * 0.7f);

    /// <summary>Nearly every pixel of the area has the colour (logical area, origin bottom-left; the picture's origin is top-left).</summary>
    private static void AssertColour(Screenshot shot, (Vector2 Centre, Vector2 Size) area, Color expected, string what)
    {
        var min = area.Centre - area.Size / 2;
        var max = area.Centre + area.Size / 2;
        var share = shot.Share(min.X / 1080f, 1f - max.Y / 1920f, max.X / 1080f, 1f - min.Y / 1920f, c => Near(c, expected));
        Assert.True(share > 0.98f, $"{what}: only {share:P0} of the pixels match");
    }

    private static bool Near(Raylib_cs.Color c, Color expected) =>
        Math.Abs(c.R - expected.r * 255) < 24 && Math.Abs(c.G - expected.g * 255) < 24 && Math.Abs(c.B - expected.b * 255) < 24;
}
