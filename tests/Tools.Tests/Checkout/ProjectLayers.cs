using System.Xml.Linq;

namespace Tools.Tests.Checkout;

/// <summary>
/// The layers of the checkout's projects and the references each may make: the engine and the protocol know nothing above them, the
/// framework knows the engine and the protocol, the window host only the engine, the game knows the engine, the window host and the
/// framework, the server only the protocol, and the tools sit on top. A reference that only builds a tool
/// (<c>ReferenceOutputAssembly="false"</c>) is a build step, allowed where it is listed as one.
/// </summary>
internal static class ProjectLayers
{
    private static readonly Dictionary<string, string[]> CodeReferences = new(StringComparer.Ordinal)
    {
        ["Engine"] = [],
        ["Protocol"] = [],
        ["Engine.Desktop"] = ["Engine"],
        ["Tarn"] = ["Engine", "Protocol"],
        ["Server"] = ["Protocol"],
        ["Game"] = ["Engine", "Engine.Desktop", "Tarn"],
        ["Packer"] = ["Engine", "Tarn"],
        ["Playtest"] = ["Engine", "Tarn", "Game"],
        ["Release"] = ["Engine"],
    };

    private static readonly Dictionary<string, string[]> BuildSteps = new(StringComparer.Ordinal)
    {
        // The game's build packs its shipped content with the packer.
        ["Game"] = ["Packer"],
    };

    /// <summary>Every project file below <paramref name="root"/>'s src and tools folders.</summary>
    public static IEnumerable<string> Projects(string root) =>
        new[] { "src", "tools" }
            .Select(folder => Path.Combine(root, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.csproj", SearchOption.AllDirectories))
            .Where(p => !p.Split(Path.DirectorySeparatorChar).Contains("obj") && !p.Split(Path.DirectorySeparatorChar).Contains("bin"))
            .Order(StringComparer.Ordinal);

    /// <summary>Each reference that runs against the layers, and each project that has no place in them, as one line.</summary>
    public static List<string> Problems(string root)
    {
        var problems = new List<string>();
        foreach (var project in Projects(root))
        {
            var name = Path.GetFileNameWithoutExtension(project);
            if (!CodeReferences.TryGetValue(name, out var allowed))
            {
                problems.Add($"{name} has no place in the layers");
                continue;
            }
            var steps = BuildSteps.GetValueOrDefault(name, []);
            foreach (var reference in XDocument.Load(project).Descendants().Where(e => e.Name.LocalName == "ProjectReference"))
            {
                var include = (string?)reference.Attribute("Include") ?? "";
                var target = Path.GetFileNameWithoutExtension(include.Replace('\\', '/'));
                var buildOnly = string.Equals((string?)reference.Attribute("ReferenceOutputAssembly") ?? reference.Elements().FirstOrDefault(e => e.Name.LocalName == "ReferenceOutputAssembly")?.Value, "false", StringComparison.OrdinalIgnoreCase);
                if (buildOnly ? steps.Contains(target) : allowed.Contains(target)) continue;
                problems.Add($"{name} -> {target}{(buildOnly ? " (build step)" : "")} runs the wrong way");
            }
        }
        return problems;
    }
}
