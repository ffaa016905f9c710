using System.Diagnostics;

namespace Release;

/// <summary>Builds one target's bundle: publishes the game, lays out its folder with the read-me, licences and desktop files,
/// checks it holds what its runtime needs and packs it into the output folder.</summary>
internal sealed class BundleBuilder(string repositoryRoot, string workFolder, Action<string> progress)
{
    private const double Megabyte = 1024 * 1024;

    /// <summary>Answers the archive written into <paramref name="outDir"/>.</summary>
    public string Build(ReleaseTarget target, string outDir)
    {
        var clock = Stopwatch.StartNew();
        var publishFolder = Path.Combine(workFolder, target.Rid, "publish");
        progress($"{target.Rid}: publishing the game (dotnet publish -c Release -r {target.Rid} --self-contained{(target.IsNative ? " -p:PublishAot=true" : "")})");
        var publisher = new GamePublisher(repositoryRoot);
        publisher.Publish(target, publishFolder);
        var published = PublishedGame.Read(publishFolder, publisher.BuildFolder(target));
        progress($"{target.Rid}: published version {published.Version}, {FolderSize(publishFolder) / Megabyte:F0} MB, in {clock.Elapsed.TotalSeconds:F0} s");
        CheckRunnable(target, publishFolder);

        var name = target.BundleName(published.Version);
        var bundle = Path.Combine(workFolder, target.Rid, name);
        Directory.Move(publishFolder, bundle);
        var licences = new LicenceWriter(PackageCache.Locate(repositoryRoot)).Write(published, bundle);
        File.WriteAllText(Path.Combine(bundle, ReadMeText.FileName), ReadMeText.For(target, published.Version, licences));
        if (target.HasDesktopEntry)
        {
            File.WriteAllText(Path.Combine(bundle, DesktopEntry.FileName), DesktopEntry.Text(published.Version));
            IconSet.Write(bundle);
        }
        progress($"{target.Rid}: wrote {ReadMeText.FileName} and {licences.Count} licence texts"
            + (target.HasDesktopEntry ? $", {DesktopEntry.FileName} and the icon at {string.Join(", ", IconSet.Sizes)} pixels" : ""));

        var archive = Path.Combine(outDir, name + target.ArchiveExtension);
        progress($"{target.Rid}: packing {Path.GetFileName(archive)}");
        BundleArchive.Write(target, bundle, archive);
        progress($"{target.Rid}: wrote {archive} ({new FileInfo(archive).Length / Megabyte:F1} MB) in {clock.Elapsed.TotalSeconds:F0} s");
        return archive;
    }

    /// <summary>A publish that lacks the game's content or a native library of its runtime would only fail on the player's machine.</summary>
    private static void CheckRunnable(ReleaseTarget target, string folder)
    {
        var missing = target.NativeFiles.Where(f => !File.Exists(Path.Combine(folder, f))).ToList();
        if (missing.Count > 0) throw new ReleaseException($"the {target.Rid} publish lacks {string.Join(", ", missing)}");
        if (!File.Exists(Path.Combine(folder, "ShippedAssets", "Android", "filelist.txt")))
            throw new ReleaseException($"the {target.Rid} publish carries no ShippedAssets/Android/filelist.txt: the game would find no content");
    }

    private static long FolderSize(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
}
