namespace Packer;

/// <summary>Writes the shipped files into the output folder: each through a temporary name renamed into place, unchanged files left alone,
/// and files the previous pack listed but this one does not removed.</summary>
public static class OutputWriter
{
    private const string PartialSuffix = ".packing";

    /// <summary>Writes <paramref name="files"/> and the file list; answers how many files changed on disk.</summary>
    public static int Write(ShippedLayout layout, IReadOnlyList<ShippedFile> files, byte[] fileList, Action<string> progress)
    {
        Directory.CreateDirectory(layout.platformFolder);
        var changed = 0;
        foreach (var f in files)
            if (Put(layout.File(f.shortPath), f.data)) changed++;
        foreach (var stale in Stale(layout, files))
        {
            File.Delete(layout.File(stale));
            progress($"removed {stale} (no longer packed)");
        }
        // The list goes last: a run cut short leaves the old list, which still names files as they were.
        if (Put(layout.fileList, fileList)) changed++;
        return changed;
    }

    private static bool Put(string path, byte[] data)
    {
        if (File.Exists(path) && new FileInfo(path).Length == data.LongLength && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return false;
        // Files shipped as they are may sit in folders of their own (Config/).
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var partial = path + PartialSuffix;
        File.WriteAllBytes(partial, data);
        File.Move(partial, path, overwrite: true);
        return true;
    }

    // Only names the previous list gave, as plain file names of the platform folder, are ever removed: nothing else there is the packer's.
    private static IEnumerable<string> Stale(ShippedLayout layout, IReadOnlyList<ShippedFile> files)
    {
        if (!File.Exists(layout.fileList)) return [];
        var kept = files.Select(f => f.shortPath).ToHashSet(StringComparer.Ordinal);
        return File.ReadAllLines(layout.fileList)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault())
            .OfType<string>()
            .Where(s => !kept.Contains(s) && PackNames.ContentFileProblem(s) is null && !s.Contains('/') && File.Exists(layout.File(s)))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }
}
