using StbImageWriteSharp;

namespace Release;

/// <summary>Writes the game's icon as PNGs in the layout of the desktop's icon theme: icons/hicolor/NxN/apps/tarn-fighter.png.</summary>
internal static class IconSet
{
    public const string FolderName = "icons";
    public const string IconName = "tarn-fighter";

    /// <summary>The sizes a desktop asks for: menus and launchers take the large ones, panels and title bars the small ones.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [256, 128, 64, 48, 32, 16];

    /// <summary>The PNG's path below the bundle for <paramref name="size"/>.</summary>
    public static string RelativePath(int size) => Path.Combine(FolderName, "hicolor", $"{size}x{size}", "apps", IconName + ".png");

    public static void Write(string bundleFolder)
    {
        foreach (var size in Sizes)
        {
            var file = Path.Combine(bundleFolder, RelativePath(size));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using var stream = File.Create(file);
            new ImageWriter().WritePng(IconPainter.Paint(size), size, size, ColorComponents.RedGreenBlueAlpha, stream);
        }
    }
}
