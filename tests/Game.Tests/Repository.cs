using System.Xml.Linq;

namespace Game.Tests;

/// <summary>The checkout these tests were built from, and the version it sets in its one place.</summary>
internal static class Repository
{
    /// <summary>The collection of the tests that publish the game: two publishes of one project at once would share its build folders.</summary>
    public const string PublishingCollection = "Publishing";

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
