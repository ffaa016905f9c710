/*
 * Builds a four-coloured PNG, packs it into an archive, reads it back as a texture and shows it
 * through a panel registered in code. The run then measures what steady drawing allocates, closes
 * the archive while the panel is still shown, and reports the GPU texture count on both sides of
 * the close. The template must be registered before the panel is shown, since the panel finds it
 * by path.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop;
using StbImageWriteSharp;
using UI;

namespace Game.WindowScenarios;

/// <summary>A panel showing a texture read from an archive four ways (whole, a region, half filled, tinted); screenshots before and after the archive closes with its objects.</summary>
internal static class TexturesScenario
{
    public const int Side = 64;
    public static readonly Color Background = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// The square texture fills a square, 400 units for 64 pixels, covering x 100 to 500 and y 1100
    /// to 1500.
    /// </summary>
    public static readonly (Vector2 Centre, Vector2 Size) Whole = (new Vector2(300, 1300), new Vector2(400, 400));
    /// <summary>
    /// Half the texture's width in half of Whole's width, so the scale stays at 6.25 units a pixel.
    /// </summary>
    public static readonly (Vector2 Centre, Vector2 Size) Region = (new Vector2(800, 1300), new Vector2(200, 400));
    public static readonly (Vector2 Centre, Vector2 Size) Filled = (new Vector2(540, 600), new Vector2(800, 400));
    public static readonly (Vector2 Centre, Vector2 Size) Tinted = (new Vector2(540, 200), new Vector2(200, 200));
    /// <summary>
    /// Red alone is below 1, so multiplying by this leaves pure green and pure blue as they are.
    /// </summary>
    public static readonly Color Tint = new(0.5f, 1f, 1f);

    /// <summary>Red bottom-left, green bottom-right, blue top-left, yellow top-right.</summary>
    public static Color Quadrant(int x, int y) => (x < Side / 2, y < Side / 2) switch
    {
        (true, true) => Color.red,
        (false, true) => Color.green,
        (true, false) => Color.blue,
        _ => new Color(1, 1, 0),
    };

    public static int Run(string outDir, ScenarioReport report)
    {
        using var host = new DesktopHost(Program.Title);
        var archivePath = Path.Combine(outDir, "textures.ab");
        var writer = new ArchiveWriter();
        writer.AddTexture("UI/Quadrants", Png());
        writer.Save(archivePath);
        var open = AssetArchive.OpenAsync(archivePath, 16);
        // Frames are run while the archive opens; finishing without an archive counts as a
        // failure, just as running out of frames does.
        if (!host.RunUntil(() => open.isDone, 60) || open.archive is not { } archive)
        {
            report.Add("opened", "no");
            return 1;
        }
        var texture = archive.LoadAsset<Texture>("UI/Quadrants")!;

        UIManager.Init();
        RegisterPanel(texture);
        new TexturePanel().Show();
        host.RunFrames(3);
        // Read after three drawn frames and before the close, to be compared with gpuAfterClose.
        report.Add("gpuBeforeClose", host.gpuTextureCount.ToString(CultureInfo.InvariantCulture));
        // Steady drawing of texture sprites must not allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The three frames above keep first-draw work out of this measurement, and the screenshot
        // comes after it for the same reason. The counter covers this thread alone.
        host.RunFrames(120);
        report.Add("drawAllocated", (GC.GetAllocatedBytesForCurrentThread() - before).ToString(CultureInfo.InvariantCulture));
        host.SaveScreenshot(Path.Combine(outDir, "texture.png"));

        // The panel stays up, so the next frames are drawn with sprites that still refer to the
        // closed archive's texture.
        archive.Close(withObjects: true);
        host.RunFrames(3);
        report.Add("released", texture.isReleased ? "yes" : "no");
        report.Add("gpuAfterClose", host.gpuTextureCount.ToString(CultureInfo.InvariantCulture));
        host.SaveScreenshot(Path.Combine(outDir, "released.png"));
        return 0;
    }

    private static byte[] Png()
    {
        var data = new byte[Side * Side * 4];
        for (var row = 0; row < Side; row++)
        {
            for (var x = 0; x < Side; x++)
            {
                // PNG rows run from the top; the quadrants count from the bottom.
                var c = Quadrant(x, Side - 1 - row);
                // Four bytes a pixel: row 0, x 0 is y 63, blue, at byte 0; row 63, x 32 is y 0,
                // green, at byte 16256.
                var at = (row * Side + x) * 4;
                data[at] = (byte)(c.r * 255);
                data[at + 1] = (byte)(c.g * 255);
                data[at + 2] = (byte)(c.b * 255);
                data[at + 3] = 255;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, Side, Side, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static void RegisterPanel(Texture texture)
    {
        // The factory captures the texture, so the four sprites share it and all are affected when
        // the archive closes.
        BuiltInResources.Register("Test/Textures", () =>
        {
            var root = UIObjects.Create("root");
            root.Rect().Stretch();
            root.AddComponent<Image>().color = Background;
            Add(root, "Whole", Whole, new Sprite("whole", texture));
            // Starts at x 32 and is 32 wide and 64 high: the green and yellow quadrants.
            Add(root, "Region", Region, new Sprite("right half", texture, new PixelRect(Side / 2, 0, Side / 2, Side)));
            var filled = Add(root, "Filled", Filled, new Sprite("whole", texture));
            filled.type = ImageType.Filled;
            filled.fillMethod = FillMethod.Horizontal;
            // Half of the 800-unit width is filled, which leaves the background visible in the
            // other half.
            filled.fillAmount = 0.5f;
            Add(root, "Tinted", Tinted, new Sprite("whole", texture)).color = Tint;
            return root;
        });
    }

    private static Image Add(SceneObject root, string name, (Vector2 Centre, Vector2 Size) place, Sprite sprite)
    {
        var obj = UIObjects.Create(name, root.transform, Vector2.Zero, place.Size, place.Centre);
        // With the pivot in the middle, the given position is the image's centre and not a corner.
        obj.Rect().pivot = new Vector2(0.5f, 0.5f);
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    /// <summary>
    /// The path must match the one given to Register.
    /// </summary>
    private sealed class TexturePanel() : CustomPanel("Test/Textures", true, PanelDepth.Normal);
}
