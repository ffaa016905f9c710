using System.Formats.Tar;
using System.IO.Compression;

namespace Tools.Tests.Release;

/// <summary>One run of the release command for every runtime, shared by the tests that look at its bundles.</summary>
public sealed class ReleaseRun : IDisposable
{
    public ReleaseRun()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "Release.dll");
        using (Repository.HoldPublishing(TimeSpan.FromMinutes(20))) (Code, Output) = ChildProcess.Run(tool, "", TimeSpan.FromMinutes(15), "--out", OutDir);
    }

    public string OutDir { get; } = Directory.CreateTempSubdirectory("tarn-release-test-").FullName;

    public int Code { get; }

    public string Output { get; }

    /// <summary>The bundle's top folder name, as the archive of <paramref name="rid"/> must hold it.</summary>
    public static string TopFolder(string rid) => $"tarn-fighter-{Repository.Version}-{rid}";

    public string Archive(string rid) =>
        Path.Combine(OutDir, TopFolder(rid) + (rid.StartsWith("win-", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));

    /// <summary>Every file and folder entry of the archive of <paramref name="rid"/>: its path, its Unix mode (null in a zip) and its bytes.</summary>
    public IReadOnlyList<(string Path, UnixFileMode? Mode, byte[] Head)> Entries(string rid)
    {
        var entries = new List<(string, UnixFileMode?, byte[])>();
        var archive = Archive(rid);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var entry in zip.Entries) entries.Add((entry.FullName, null, Head(entry.Length > 0 ? entry.Open() : Stream.Null)));
            return entries;
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry) entries.Add((entry.Name, entry.Mode, Head(entry.DataStream ?? Stream.Null)));
        return entries;
    }

    /// <summary>The first bytes of an entry: enough for a binary's header, or a text file whole.</summary>
    private static byte[] Head(Stream stream)
    {
        using (stream)
        {
            var buffer = new byte[64 * 1024];
            var read = 0;
            while (read < buffer.Length && stream.Read(buffer, read, buffer.Length - read) is var n and > 0) read += n;
            return buffer[..read];
        }
    }

    public void Dispose() => Directory.Delete(OutDir, recursive: true);
}
