using System.Xml.Linq;

namespace TestSupport;

/// <summary>The checkout these tests were built from, and the version it sets in its one place.</summary>
internal static class Repository
{
    /// <summary>The collection of the tests that publish the game: two publishes of one project at once would share its build folders.</summary>
    public const string PublishingCollection = "Publishing";

    /// <summary>
    /// Waits for and holds the checkout's publishing lock, so test assemblies running side by side publish the game one at a time
    /// (a collection orders the tests of one assembly only). The lock is an open file; the system lets go of it if the process dies.
    /// </summary>
    public static IDisposable HoldPublishing(TimeSpan wait)
    {
        var path = Path.Combine(Root, "src", "Game", "obj", "tests-publishing.lock");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < wait)
            {
                Thread.Sleep(200);
            }
        }
    }

    /// <summary>Whether a native publish can be built here: the native compiler links with clang, found on PATH.</summary>
    public static bool CanPublishNative { get; } =
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "clang")));

    /// <summary>The folder holding Tarn.slnx, above the test's own folder.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The version in Directory.Build.props.</summary>
    public static string Version { get; } = XDocument.Load(Path.Combine(Root, "Directory.Build.props"))
        .Descendants("Version").Single().Value.Trim();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarn.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Tarn.slnx above {AppContext.BaseDirectory}");
    }
}
