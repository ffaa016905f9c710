using Engine;

namespace Packer;

/// <summary>Packs a checked plan: one archive file per archive, the manifest archive, the path list and the shipped file list.</summary>
public static class ContentPacker
{
    /// <summary>The shipped files of <paramref name="plan"/>, in ordinal order of their short paths; the same plan always gives the same bytes.</summary>
    public static IReadOnlyList<ShippedFile> Files(PackPlan plan, Action<string> progress)
    {
        var files = new List<ShippedFile>();
        foreach (var (name, objects) in plan.archives)
        {
            var writer = new ArchiveWriter();
            foreach (var o in objects) writer.Add(o.kind, o.assetName, o.data);
            var data = writer.ToArray();
            files.Add(new ShippedFile(PackPlanner.FileName(name), data));
            var deps = plan.manifest.GetDirectDependencies(PackPlanner.FileName(name));
            progress($"packed {PackPlanner.FileName(name)}: {objects.Count} object(s), {data.Length} bytes" + (deps.Length > 0 ? ", needs " + string.Join(", ", deps) : ""));
        }
        files.Add(new ShippedFile(ShippedLayout.ManifestName, ArchiveWriter.ForManifest(plan.manifest).ToArray()));
        files.Add(new ShippedFile(ShippedLayout.PathListName, ListWriter.PathList(plan)));
        foreach (var f in plan.loose)
        {
            files.Add(f);
            progress($"shipped {f.shortPath} as it is: {f.data.Length} bytes");
        }
        files.Sort((a, b) => string.CompareOrdinal(a.shortPath, b.shortPath));
        return files;
    }

    /// <summary>Reads the description, checks the content and writes the output; throws <see cref="PackInputException"/> before writing anything when the input is bad.</summary>
    public static void Pack(string descriptionFile, string contentRoot, string outputRoot, Action<string> progress)
    {
        var description = DescriptionReader.Read(descriptionFile);
        progress($"checking {description.archives.Sum(a => a.objects.Count)} object(s) in {description.archives.Count} archive(s) and {description.looseFiles.Count} loose file(s) from {Path.GetFullPath(contentRoot)}");
        var plan = PackPlanner.Plan(description, contentRoot, Path.GetFileName(descriptionFile));
        foreach (var note in plan.notes) progress(note);
        var files = Files(plan, progress);
        var layout = new ShippedLayout(outputRoot);
        var changed = OutputWriter.Write(layout, files, ListWriter.FileList(files), progress);
        progress($"wrote {files.Count} file(s) and the file list to {layout.listFolder} ({changed} changed)");
    }
}
