using System.Xml.Linq;

namespace Release;

/// <summary>The licence facts of a package's manifest (.nuspec): its licence expression or file, copyright and authors.</summary>
internal sealed record PackageManifest(string Id, string? LicenceExpression, string? LicenceFile, string? Copyright, string Authors, string? ProjectUrl)
{
    /// <summary>Reads the one .nuspec in <paramref name="packageFolder"/>.</summary>
    public static PackageManifest Read(string packageFolder)
    {
        var file = Directory.GetFiles(packageFolder, "*.nuspec").SingleOrDefault()
            ?? throw new ReleaseException($"{packageFolder} holds no single .nuspec");
        var metadata = XDocument.Load(file).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata")
            ?? throw new ReleaseException($"{file} has no metadata");
        string? Text(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() is { Length: > 0 } v ? v : null;
        var licence = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        var type = licence?.Attribute("type")?.Value;
        return new PackageManifest(
            Text("id") ?? Path.GetFileNameWithoutExtension(file),
            type == "expression" ? licence!.Value.Trim() : null,
            type == "file" ? licence!.Value.Trim() : null,
            Text("copyright"),
            Text("authors") ?? "its authors",
            Text("projectUrl"));
    }

    /// <summary>The copyright line: the manifest's own, or one naming its authors.</summary>
    public string CopyrightLine => Copyright ?? $"Copyright (c) {Authors}";
}
