using System.Formats.Tar;
using System.IO.Compression;

namespace Release;

/// <summary>Packs a bundle's top folder into its archive, the folder itself as the archive's one top entry.</summary>
internal static class BundleArchive
{
    private const UnixFileMode Executable = (UnixFileMode)0b111_101_101;
    private const UnixFileMode Plain = (UnixFileMode)0b110_100_100;

    /// <summary>Writes <paramref name="archive"/> from <paramref name="bundleFolder"/>; the target's executable is always marked executable.</summary>
    public static void Write(ReleaseTarget target, string bundleFolder, string archive)
    {
        var partial = archive + ".partial";
        File.Delete(partial);
        if (target.Format == ArchiveFormat.Zip) ZipFile.CreateFromDirectory(bundleFolder, partial, CompressionLevel.Optimal, includeBaseDirectory: true);
        else WriteTarGz(target, bundleFolder, partial);
        File.Move(partial, archive, overwrite: true);
    }

    private static void WriteTarGz(ReleaseTarget target, string bundleFolder, string archive)
    {
        var top = Path.GetFileName(Path.TrimEndingDirectorySeparator(bundleFolder));
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.Optimal);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax, leaveOpen: false);
        tar.WriteEntry(DirectoryEntry(top, bundleFolder));
        // Sorted, so the same bundle always packs in the same order.
        foreach (var path in Directory.EnumerateFileSystemEntries(bundleFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = top + "/" + Path.GetRelativePath(bundleFolder, path).Replace(Path.DirectorySeparatorChar, '/');
            if (Directory.Exists(path))
            {
                tar.WriteEntry(DirectoryEntry(name, path));
                continue;
            }
            using var data = File.OpenRead(path);
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name)
            {
                Mode = ModeOf(target, bundleFolder, path),
                ModificationTime = File.GetLastWriteTimeUtc(path),
                DataStream = data,
            });
        }
    }

    private static PaxTarEntry DirectoryEntry(string name, string path) =>
        new(TarEntryType.Directory, name + "/") { Mode = Executable, ModificationTime = Directory.GetLastWriteTimeUtc(path) };

    /// <summary>The game's executable is always executable; elsewhere the mode the publish gave a file is kept where this system has one.</summary>
    private static UnixFileMode ModeOf(ReleaseTarget target, string bundleFolder, string path)
    {
        if (Path.GetRelativePath(bundleFolder, path) == target.Executable) return Executable;
        if (OperatingSystem.IsWindows()) return Plain;
        var onDisk = File.GetUnixFileMode(path);
        return (onDisk & UnixFileMode.UserExecute) != 0 ? Executable : Plain;
    }
}
