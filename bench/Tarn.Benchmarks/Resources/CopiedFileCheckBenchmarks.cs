using System.IO.Hashing;
using BenchmarkDotNet.Attributes;

namespace Tarn.Benchmarks.Resources;

/// <summary>
/// The start-up's check of copied files (size and CRC-32 against the shipped list), next to a plain read of the same bytes through
/// a buffer of the check's chunk size. Goal: the check costs at most 1.2 × the plain read, on the game's shipped set and on 100 MB of archives.
/// </summary>
public class CopiedFileCheckBenchmarks
{
    public const string ShippedSet = "shipped set";
    public const string LargeSet = "100 MB of archives";

    private const int LargeFiles = 25;
    private const int LargeFileSize = 4 << 20;

    [Params(ShippedSet, LargeSet)]
    public string Set { get; set; } = ShippedSet;

    private (string Path, long Size, uint Crc32)[] _files = [];
    private string? _scratch;
    private byte[] _buffer = [];

    [GlobalSetup]
    public void Setup()
    {
        _buffer = new byte[CopiedFileCheck.CHUNK_SIZE];
        _files = Set == ShippedSet ? ShippedFiles() : LargeArchives();
        // Both sides read from the page cache: the comparison is of the work per byte, not of the disk.
        foreach (var file in _files) File.ReadAllBytes(file.Path);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_scratch is not null) Directory.Delete(_scratch, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long PlainRead()
    {
        var total = 0L;
        foreach (var file in _files)
        {
            using var stream = new FileStream(file.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0, FileOptions.SequentialScan);
            int read;
            while ((read = stream.Read(_buffer, 0, _buffer.Length)) > 0) total += read;
        }
        return total;
    }

    [Benchmark]
    public int Check()
    {
        var damaged = 0;
        foreach (var file in _files)
            if (CopiedFileCheck.Problem(file.Path, file.Size, file.Crc32) is not null) damaged++;
        if (damaged > 0) throw new InvalidOperationException(damaged + " files failed the check they must pass");
        return damaged;
    }

    /// <summary>The game's own shipped files, as the build packed them next to these benchmarks.</summary>
    private static (string, long, uint)[] ShippedFiles()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var list = Path.Combine(dir.FullName, "ShippedAssets", "Android", "filelist.txt");
            if (!File.Exists(list)) continue;
            var folder = Path.Combine(dir.FullName, "ShippedAssets", "Android", "Android");
            return File.ReadAllLines(list).Select(ResourceAb.Parse).OfType<ResourceAb>()
                .Select(e => (Path.Combine(folder, e.shortPath), e.size, e.crc32)).ToArray();
        }
        throw new InvalidOperationException("no ShippedAssets above " + AppContext.BaseDirectory);
    }

    private (string, long, uint)[] LargeArchives()
    {
        _scratch = Directory.CreateTempSubdirectory("tarn-bench-check-").FullName;
        var random = new Random(11);
        var files = new (string, long, uint)[LargeFiles];
        for (var f = 0; f < LargeFiles; f++)
        {
            var bytes = new byte[LargeFileSize];
            random.NextBytes(bytes);
            var path = Path.Combine(_scratch, $"archive{f}.ab");
            File.WriteAllBytes(path, bytes);
            files[f] = (path, bytes.Length, Crc32.HashToUInt32(bytes));
        }
        return files;
    }
}
