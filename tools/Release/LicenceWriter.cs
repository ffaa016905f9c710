namespace Release;

/// <summary>
/// Writes the licence texts of what a published game ships into a bundle's licence folder: each package's own licence file
/// where it carries one, otherwise the standard text of its licence with its copyright line; the native libraries inside the
/// packages; and the .NET runtime's licence and notices from its runtime pack.
/// </summary>
internal sealed class LicenceWriter(PackageCache cache)
{
    public const string FolderName = "licences";

    private const string ThirdPartyNotices = "third-party notices";

    // Compared without case: packages spell them LICENSE, LICENSE.TXT, License.md.
    private static readonly string[] LicenceFileNames = ["LICENSE", "LICENSE.txt", "LICENSE.md", "LICENCE", "LICENCE.txt", "LICENCE.md"];
    private static readonly string[] NoticeFileNames = ["THIRD-PARTY-NOTICES", "THIRD-PARTY-NOTICES.txt", "ThirdPartyNotices.txt"];

    /// <summary>Writes the folder below <paramref name="bundleFolder"/>; answers one entry per written file, in the order listed for the reader.</summary>
    public IReadOnlyList<LicenceEntry> Write(PublishedGame game, string bundleFolder)
    {
        var folder = Path.Combine(bundleFolder, FolderName);
        Directory.CreateDirectory(folder);
        var entries = new List<LicenceEntry>();

        var runtime = cache.FolderOf(game.RuntimePack);
        entries.Add(Copy(".NET runtime", game.RuntimePack.Version, "MIT", FindFile(runtime, LicenceFileNames, game.RuntimePack), folder, "dotnet-runtime.txt"));
        if (FindFile(runtime, NoticeFileNames) is { } runtimeNotices)
            entries.Add(Copy(".NET runtime", game.RuntimePack.Version, ThirdPartyNotices, runtimeNotices, folder, "dotnet-runtime-THIRD-PARTY-NOTICES.txt"));

        foreach (var package in game.Packages)
        {
            var packageFolder = cache.FolderOf(package);
            var manifest = PackageManifest.Read(packageFolder);
            entries.Add(PackageLicence(package, manifest, packageFolder, folder));
            if (FindFile(packageFolder, NoticeFileNames) is { } notices)
                entries.Add(Copy(package.Id, package.Version, ThirdPartyNotices, notices, folder, $"{package.Id}-THIRD-PARTY-NOTICES.txt"));
            foreach (var native in NativeComponent.Known.Where(n => n.PackageId == package.Id))
                entries.Add(Standard(native.Name, $"in {package.Id} {package.Version}", native.Licence, native.Copyright, folder, $"{native.Name}.txt", null));
        }
        return entries;
    }

    private static LicenceEntry PackageLicence(ShippedPackage package, PackageManifest manifest, string packageFolder, string folder)
    {
        var file = $"{package.Id}.txt";
        var named = manifest.LicenceFile is { } inside ? Path.Combine(packageFolder, inside) : FindFile(packageFolder, LicenceFileNames);
        if (named is not null && File.Exists(named))
            return Copy(package.Id, package.Version, manifest.LicenceExpression ?? KnownLicenceOf(named), named, folder, file);
        if (manifest.LicenceExpression is not { } expression)
            throw new ReleaseException($"the package {package.Id} {package.Version} names no licence and carries no licence file");
        return Standard(package.Id, package.Version, expression, manifest.CopyrightLine, folder, file, manifest.ProjectUrl);
    }

    private static LicenceEntry Standard(string component, string version, string expression, string copyright, string folder, string file, string? url)
    {
        var (licence, text) = LicenceTexts.Standard(expression, copyright)
            ?? throw new ReleaseException($"no text is held for the licence '{expression}' of {component} {version}; "
                + $"add it to tools/Release/Licences (held: {string.Join(", ", LicenceTexts.Held)})");
        var shown = licence == "blessing" ? "public domain (the SQLite blessing)" : licence;
        var header = $"{component} {version}\nLicence: {shown}{(expression != licence ? $" (chosen from {expression})" : "")}\n"
            + (url is null ? "" : $"Project: {url}\n");
        File.WriteAllText(Path.Combine(folder, file), $"{header}\n{text.TrimEnd()}\n");
        return new LicenceEntry(component, version, shown, file);
    }

    /// <summary>A licence file of a package whose manifest names it by file: its licence as its first line says.</summary>
    private static string KnownLicenceOf(string file)
    {
        var first = File.ReadLines(file).Select(l => l.Trim('\uFEFF', ' ', '\t')).FirstOrDefault(l => l.Length > 0) ?? "";
        return first.Equals("MIT License", StringComparison.OrdinalIgnoreCase) ? "MIT" : "the package's own licence";
    }

    private static LicenceEntry Copy(string component, string version, string licence, string source, string folder, string file)
    {
        File.Copy(source, Path.Combine(folder, file), overwrite: true);
        return new LicenceEntry(component, version, licence, file);
    }

    private static string FindFile(string folder, string[] names, ShippedPackage owner) =>
        FindFile(folder, names) ?? throw new ReleaseException($"{owner.Id} {owner.Version} carries no licence file in {folder}");

    private static string? FindFile(string folder, string[] names) =>
        Directory.EnumerateFiles(folder)
            .Where(f => names.Contains(Path.GetFileName(f), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
}
