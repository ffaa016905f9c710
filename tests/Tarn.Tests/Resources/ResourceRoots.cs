using System.Text;
using Engine;

namespace Tarn.Tests.Resources;

/// <summary>A fresh world over a throw-away data root and shipped root, with helpers to lay out shipped files and their list.</summary>
public abstract class ResourceRoots : IDisposable
{
    protected ResourceRoots()
    {
        Top = Directory.CreateTempSubdirectory("tarn-resources-").FullName;
        DataRoot = Path.Combine(Top, "data");
        ShippedRoot = Path.Combine(Top, "ShippedAssets");
        Directory.CreateDirectory(DataRoot);
        Log = Fresh.World(out var host, dataRoot: DataRoot, shippedRoot: ShippedRoot);
        Host = host;
    }

    protected MemoryLogSink Log { get; }

    protected HeadlessHost Host { get; }

    protected string Top { get; }

    protected string DataRoot { get; }

    protected string ShippedRoot { get; }

    protected string PlatformFolder => Path.Combine(DataRoot, "Android");

    protected string LocalListPath => Path.Combine(DataRoot, "filelist.txt");

    protected string LockPath => Path.Combine(DataRoot, "filelist.lock");

    /// <summary>The copy's working files left in the platform folder; a finished run leaves none.</summary>
    protected string[] WorkingFiles()
    {
        var folder = Path.Combine(PlatformFolder, ".partial");
        return Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
    }

    /// <summary>
    /// Shipped files sit two Android levels down, while their list sits beside the inner folder,
    /// one level up.
    /// </summary>
    protected string ShippedFolder => Path.Combine(ShippedRoot, "Android", "Android");

    protected string[] Errors => Log.Errors.Select(e => e.Message).ToArray();

    protected string[] Warnings => Log.Entries.Where(e => e.Severity == LogSeverity.Warning).Select(e => e.Message).ToArray();

    /// <summary>Puts a file in the shipped platform folder and gives its file-list line, with the digests the packer writes (MD5, the CRC-32 of zip).</summary>
    protected string Ship(string shortPath, string content) => Ship(shortPath, Encoding.UTF8.GetBytes(content));

    protected string Ship(string shortPath, byte[] content)
    {
        var path = Path.Combine(ShippedFolder, shortPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        return LineOf(shortPath, content);
    }

    protected static string LineOf(string shortPath, byte[] content) =>
        $"{shortPath} {Path.GetFileNameWithoutExtension(shortPath)} {Md5.GetMd5(content)} {System.IO.Hashing.Crc32.HashToUInt32(content)} {content.Length}";

    protected void WriteShippedList(params string[] lines)
    {
        Directory.CreateDirectory(Path.Combine(ShippedRoot, "Android"));
        File.WriteAllText(Path.Combine(ShippedRoot, "Android", "filelist.txt"), string.Join("\n", lines) + "\n");
    }

    protected void WriteLocalList(params string[] lines) => File.WriteAllText(LocalListPath, string.Join("\n", lines) + "\n");

    protected string[] LocalList() => File.ReadAllLines(LocalListPath);

    protected string Local(string shortPath) => File.ReadAllText(Path.Combine(PlatformFolder, shortPath));

    /// <summary>One copy run to its end; the progress reports it made, in order.</summary>
    protected List<(float Fraction, string Path)> RunCopy(out int completions)
    {
        var progress = new List<(float, string)>();
        var done = 0;
        ResourceUnzip.Instance.Init(() => done++, (f, p) => progress.Add((f, p)));
        Assert.True(Host.RunUntil(() => done > 0, 200), "the copy did not complete");
        // One more step after the first completion gives a repeated callback the chance to show up
        // in the count.
        Host.Step();
        completions = done;
        return progress;
    }

    protected List<(float Fraction, string Path)> RunCopy()
    {
        var progress = RunCopy(out var completions);
        Assert.Equal(1, completions);
        return progress;
    }

    protected string Target(string shortPath) => DataRoot + "/Android/" + shortPath;

    /// <summary>The copy of <see cref="ShippedRoot"/> into <paramref name="dataRoot"/> in a process of its own (the child runner next to the tests).</summary>
    protected System.Diagnostics.Process StartCopyRunner(string runner, string dataRoot)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { runner, "copy", dataRoot, ShippedRoot }) start.ArgumentList.Add(a);
        start.Environment["NO_COLOR"] = "1";
        return System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("the copy runner did not start");
    }

    public void Dispose()
    {
        Fresh.Release();
        Directory.Delete(Top, recursive: true);
        GC.SuppressFinalize(this);
    }
}
