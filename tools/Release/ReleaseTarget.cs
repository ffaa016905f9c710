using System.Runtime.InteropServices;

namespace Release;

/// <summary>A system the game is bundled for: its runtime, its archive, its executable, the native files it must find beside it
/// and the runtime library a bundle that is not compiled to native code carries.</summary>
internal sealed record ReleaseTarget(string Rid, string SystemName, Architecture Architecture, ArchiveFormat Format, string Executable,
    IReadOnlyList<string> Libraries, string RuntimeLibrary)
{
    /// <summary>Every system a release bundles, in the order they are built.</summary>
    public static IReadOnlyList<ReleaseTarget> All { get; } =
    [
        new("linux-x64", "Linux", Architecture.X64, ArchiveFormat.TarGz, "Game", ["Game", "libraylib.so", "libe_sqlite3.so"], "libcoreclr.so"),
        new("win-x64", "Windows", Architecture.X64, ArchiveFormat.Zip, "Game.exe", ["Game.exe", "raylib.dll", "e_sqlite3.dll"], "coreclr.dll"),
        // A tar rather than a zip: it keeps the executable bit of the game, which a zip written here does not reliably carry
        // through macOS's own unpacking; Finder opens it with a double click, and `tar -xzf` is part of the system.
        new("osx-arm64", "macOS", Architecture.Arm64, ArchiveFormat.TarGz, "Game", ["Game", "libraylib.dylib", "libe_sqlite3.dylib"], "libcoreclr.dylib"),
    ];

    /// <summary>The target of <paramref name="rid"/>, or null when the release does not build one for it.</summary>
    public static ReleaseTarget? Find(string rid) => All.FirstOrDefault(t => t.Rid == rid);

    /// <summary>The bundle of this machine's own system is compiled ahead of time into one native executable (NativeAot.targets), as
    /// bench/startup.sh measures it; the native compiler makes code only for the system it runs on, so the others carry the runtime
    /// and ReadyToRun code.</summary>
    public bool IsNative => Rid == RuntimeInformation.RuntimeIdentifier;

    /// <summary>The files a runnable bundle holds beside its content.</summary>
    public IReadOnlyList<string> NativeFiles => IsNative ? Libraries : [.. Libraries, RuntimeLibrary];

    public string ArchiveExtension => Format == ArchiveFormat.Zip ? ".zip" : ".tar.gz";

    /// <summary>Linux desktops list applications through a desktop entry and themed icons; the bundle carries both.</summary>
    public bool HasDesktopEntry => Rid.StartsWith("linux-", StringComparison.Ordinal);

    /// <summary>The name of the bundle's top folder and of its archive (without extension).</summary>
    public string BundleName(string version) => $"{GameCommand.Name}-{version}-{Rid}";
}
