/*
 * Runs the .ci/missing-packages script in bash with a PATH that holds only a temporary folder, and
 * checks which package names it prints. Each case fills that folder with fake tools that stand for
 * an installed or a missing package, then RunScript links in the few real tools needed and
 * collects the output. The fakes must be written before the script starts.
 */
using System.Diagnostics;

namespace Game.Tests.Ci;

/// <summary>The CI script's check of what a fresh machine must install, run against fake system tools.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class MissingPackagesTests : IDisposable
{
    private readonly string _bin = Directory.CreateTempSubdirectory("tarn-ci-").FullName;

    [Theory]
    [InlineData(true, true, true, true, "")]
    [InlineData(false, true, true, true, "xvfb xauth")]
    [InlineData(true, false, true, true, "fontconfig fonts-dejavu-core")]
    [InlineData(true, true, false, true, "clang")]
    [InlineData(true, true, true, false, "libxtst6")]
    [InlineData(false, false, false, false, "xvfb xauth fontconfig fonts-dejavu-core clang libxtst6")]
    public void Lists_only_what_is_missing_even_when_the_font_list_is_long(bool hasXvfb, bool hasFonts, bool hasClang, bool hasXtst, string expected)
    {
        // A missing tool is shown by writing no fake at all, so a lookup on the PATH finds
        // nothing.
        if (hasXvfb) Fake("xvfb-run", "exit 0");
        if (hasClang) Fake("clang", "exit 0");
        // ldconfig and fc-list exist in each case; what they print decides whether the library or
        // the font counts as installed.
        Fake("ldconfig", hasXtst ? "echo '\tlibXtst.so.6 (libc6,x86-64) => /usr/lib/x86_64-linux-gnu/libXtst.so.6'" : "echo '\tlibc.so.6 (libc6,x86-64) => /lib/x86_64-linux-gnu/libc.so.6'");
        // A long list with the match first: a reader that stops early makes fc-list die of SIGPIPE.
        Fake("fc-list", hasFonts
            ? "echo '/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf: DejaVu Sans:style=Book'; yes '/usr/share/fonts/x.ttf: Other:style=Regular' | head -n 200000"
            : "yes '/usr/share/fonts/x.ttf: Other:style=Regular' | head -n 2000");

        var (code, output) = RunScript();

        // Missing packages are a normal answer and not a failure, so the exit code is 0 even when
        // all are listed.
        Assert.Equal(0, code);
        // The script's lines are joined with spaces, so the expected text fixes the order of the
        // packages as well as their names.
        Assert.Equal(expected, string.Join(' ', output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    public void Dispose() => Directory.Delete(_bin, recursive: true);

    private void Fake(string name, string body)
    {
        var path = Path.Combine(_bin, name);
        File.WriteAllText(path, "#!/bin/bash\n" + body + "\n");
        // Without the execute bit the shell could not run the fake as a command.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private void Link(string tool)
    {
        // Tries /usr/bin before /bin and fails with a clear message if neither has the tool, so
        // that a gap on the test machine is not mistaken for a fault in the script.
        var real = new[] { "/usr/bin/", "/bin/" }.Select(d => d + tool).FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException($"The test needs {tool} in /usr/bin or /bin.");
        File.CreateSymbolicLink(Path.Combine(_bin, tool), real);
    }

    private (int Code, string Output) RunScript()
    {
        var script = Path.Combine(RepositoryRoot(), ".ci", "missing-packages");
        var start = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        // Only the fakes and the few tools the script and the fakes use: the machine's own xvfb-run and fc-list stay out of sight.
        foreach (var tool in new[] { "yes", "head", "grep" }) Link(tool);
        // Replaces the inherited PATH instead of adding to it. Bash itself still starts because it
        // is given by its full path, here and in the first line of each fake.
        start.Environment["PATH"] = _bin;
        using var process = Process.Start(start)!;
        // Reads to the end before waiting for the exit; the other way round, a full output pipe
        // could block the script for good.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    /// <summary>
    /// Walks up from the test's output folder to the first folder that holds Tarn.slnx, so the
    /// script is found whatever the build configuration's folder depth.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarn.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Tarn.slnx) is not above the test's folder.");
    }
}
