using System.Runtime.InteropServices;

namespace Release;

/// <summary>A system the game is bundled for: its runtime, its archive, its executable and the native files its runtime must find.</summary>
internal sealed record ReleaseTarget(string Rid, string SystemName, Architecture Architecture, ArchiveFormat Format, string Executable,
    IReadOnlyList<string> NativeFiles)
{
    /// <summary>Every system a release bundles, in the order they are built.</summary>
    public static IReadOnlyList<ReleaseTarget> All { get; } =
    [
        new("linux-x64", "Linux", Architecture.X64, ArchiveFormat.TarGz, "Game", ["Game", "libcoreclr.so", "libraylib.so", "libe_sqlite3.so"]),
        new("win-x64", "Windows", Architecture.X64, ArchiveFormat.Zip, "Game.exe", ["Game.exe", "coreclr.dll", "raylib.dll", "e_sqlite3.dll"]),
        // A tar rather than a zip: it keeps the executable bit of the game, which a zip written here does not reliably carry
        // through macOS's own unpacking; Finder opens it with a double click, and `tar -xzf` is part of the system.
        new("osx-arm64", "macOS", Architecture.Arm64, ArchiveFormat.TarGz, "Game", ["Game", "libcoreclr.dylib", "libraylib.dylib", "libe_sqlite3.dylib"]),
    ];

    /// <summary>The target of <paramref name="rid"/>, or null when the release does not build one for it.</summary>
    public static ReleaseTarget? Find(string rid) => All.FirstOrDefault(t => t.Rid == rid);

    public string ArchiveExtension => Format == ArchiveFormat.Zip ? ".zip" : ".tar.gz";

    /// <summary>Linux desktops list applications through a desktop entry and themed icons; the bundle carries both.</summary>
    public bool HasDesktopEntry => Rid.StartsWith("linux-", StringComparison.Ordinal);

    /// <summary>The name of the bundle's top folder and of its archive (without extension).</summary>
    public string BundleName(string version) => $"{GameCommand.Name}-{version}-{Rid}";
}
