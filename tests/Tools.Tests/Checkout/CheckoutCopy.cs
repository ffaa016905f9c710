namespace Tools.Tests.Checkout;

/// <summary>A copy of the checkout as a fresh clone of it would be: its tracked and new files as they are now, in a git repository of their own
/// with everything committed, and no build output.</summary>
internal sealed class CheckoutCopy : IDisposable
{
    private static readonly TimeSpan GitTime = TimeSpan.FromMinutes(2);

    private CheckoutCopy(string root) => this.root = root;

    public string root { get; }

    /// <summary>Null, with the reason, when git cannot list the checkout's files here.</summary>
    public static CheckoutCopy? Make(string checkout, out string? whyNot)
    {
        var listed = Git(checkout, "ls-files", "-z", "--cached", "--others", "--exclude-standard");
        if (listed is not { Code: 0 })
        {
            whyNot = listed is null ? "git is not installed" : $"{checkout} is not a git work tree: {listed.Value.Output}";
            return null;
        }
        var copy = new CheckoutCopy(Directory.CreateTempSubdirectory("tarn-checkout-").FullName);
        foreach (var file in listed.Value.Output.Split('\0', StringSplitOptions.RemoveEmptyEntries))
        {
            var source = Path.Combine(checkout, file);
            // A file deleted in the work tree but not yet in the index is gone from a clone of it too.
            if (!File.Exists(source)) continue;
            var target = Path.Combine(copy.root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
        foreach (var step in new[] { new[] { "init", "-q" }, ["add", "-A"], ["-c", "user.name=tests", "-c", "user.email=tests@localhost", "commit", "-q", "-m", "copy"] })
        {
            var done = Git(copy.root, step);
            if (done is not { Code: 0 }) throw new InvalidOperationException($"git {string.Join(' ', step)} failed: {done?.Output}");
        }
        whyNot = null;
        return copy;
    }

    /// <summary>What <c>git status --porcelain</c> lists: every file changed, added or left untracked since the copy.</summary>
    public string Status() => Git(root, "status", "--porcelain")?.Output ?? throw new InvalidOperationException("git did not run");

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static (int Code, string Output)? Git(string folder, params string[] args)
    {
        try
        {
            return ChildProcess.RunExecutable("git", folder, GitTime, args);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
