/*
 * Turns a command line into release bundles and an exit code. Run declares the options, whose
 * validators reject bad values; when there are errors it prints them and stops before anything is
 * built. Otherwise the command's action picks the targets and calls Build, which runs a
 * BundleBuilder over them with one temporary work folder and turns expected failures into an error
 * line. Both write to the writers passed in rather than to the console directly.
 */
using System.CommandLine;

namespace Release;

/// <summary>The release command: self-contained bundles of the game, one archive per runtime. Exit codes: 0 built, 1 a bundle
/// failed, 2 a wrong command line.</summary>
public static class ReleaseCli
{
    public const int Built = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var known = string.Join(", ", ReleaseTarget.All.Select(t => t.Rid));
        var outDir = new Option<string>("--out") { Description = "The folder the archives are written to; made when missing.", HelpName = "DIR", Required = true };
        outDir.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(value)) r.AddError("--out must name a folder, not an empty text.");
            else if (File.Exists(value)) r.AddError($"--out '{value}' is a file, not a folder.");
        });
        var runtimes = new Option<string[]>("--runtime", "-r")
        {
            Description = $"The runtimes to bundle, one or more of {known} (default: all).",
            HelpName = "RID",
            AllowMultipleArgumentsPerToken = true,
        };
        // Refuses an unknown runtime here, which is what lets the action below use Find(r)!
        // without a null check.
        runtimes.Validators.Add(r =>
        {
            foreach (var rid in r.GetValueOrDefault<string[]>() ?? [])
                if (ReleaseTarget.Find(rid) is null) r.AddError($"--runtime '{rid}' is not bundled; the release bundles {known}.");
        });

        var root = new RootCommand("Builds the game's release bundles: self-contained, one archive per runtime, with its content, a read-me and the licence texts.")
        {
            outDir, runtimes,
        };
        var parsed = root.Parse(args);
        // Checked before Invoke so that a wrong command line answers 2, apart from a failed
        // build's 1.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine("error: " + e.Message);
            error.WriteLine($"usage: Release --out DIR [--runtime RID...]   (runtimes: {known})");
            return BadUsage;
        }
        root.SetAction(parse =>
        {
            // No runtime given means every target in the order of All; otherwise the order typed
            // is kept and repeats drop out: "-r win-x64 linux-x64 win-x64" builds two bundles,
            // Windows first.
            var chosen = parse.GetValue(runtimes) is { Length: > 0 } rids ? rids.Distinct().Select(r => ReleaseTarget.Find(r)!).ToList() : ReleaseTarget.All;
            return Build(chosen, parse.GetValue(outDir)!, output, error);
        });
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static int Build(IReadOnlyList<ReleaseTarget> targets, string outDir, TextWriter output, TextWriter error)
    {
        var work = Directory.CreateTempSubdirectory("tarn-release-");
        try
        {
            // Searches upwards from the tool's own folder first, then from the current one.
            var repository = RepositoryRoot.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
            var target = Directory.CreateDirectory(Path.GetFullPath(outDir)).FullName;
            output.WriteLine($"release: {targets.Count} bundle(s) from {repository} into {target}");
            var builder = new BundleBuilder(repository, work.FullName, line => output.WriteLine(line));
            // ToList runs the builds here, one after another; an exception in one skips the
            // targets after it.
            var archives = targets.Select(t => builder.Build(t, target)).ToList();
            output.WriteLine($"release: built {string.Join(", ", archives.Select(Path.GetFileName))}");
            return Built;
        }
        catch (ReleaseException e)
        {
            error.WriteLine("error: " + e.Message);
            return Failed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("error: " + e.Message);
            return Failed;
        }
        finally
        {
            // Runs after success and failure alike, so the work folder does not outlive the
            // command.
            work.Delete(recursive: true);
        }
    }
}
