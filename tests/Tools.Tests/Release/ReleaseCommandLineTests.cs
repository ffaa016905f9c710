/*
 * Checks two refusals of the release command: a bad command line, run in process with captured
 * writers, and a missing clang, run as a child process so that PATH changes for it alone. Both
 * tests work in a temporary folder of their own and check the exit code, the message and that no
 * bundle was written.
 */
using System.Runtime.InteropServices;
using Release;

namespace Tools.Tests.Release;

/// <summary>The release command refuses a command line, or a machine, it cannot build from, before it publishes anything.</summary>
public sealed class ReleaseCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-release-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--out|{dir}/bundles|--runtime|linux-arm", "'linux-arm'", "linux-x64, win-x64, osx-arm64")]
    [InlineData("--out|{dir}/bundles|--runtime|win-x64|osx-x64", "'osx-x64'", "linux-x64, win-x64, osx-arm64")]
    [InlineData("--out|{file}", "'{file}' is a file", "--out")]
    [InlineData("--out|", "--out", "empty")]
    [InlineData("--runtime|linux-x64", "--out", "required")]
    public void A_bad_command_line_is_refused_with_the_problem_named_and_nothing_written(string args, string problem, string detail)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        var output = new StringWriter();
        var error = new StringWriter();

        // Each row is one string cut at '|', so "--out|" gives "--out" followed by an empty
        // argument. The placeholders are filled here because attribute values must be constants.
        var code = ReleaseCli.Run(args.Replace("{dir}", _dir).Replace("{file}", file).Split('|'), output, error);

        Assert.Equal(ReleaseCli.BadUsage, code);
        var first = error.ToString().Split('\n')[0];
        Assert.StartsWith("error: ", first);
        Assert.Contains(problem.Replace("{file}", file), first);
        Assert.Contains(detail, first, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("", output.ToString());
        // The test's own file is all that may remain, so even creating the bundles folder fails
        // the test.
        Assert.Equal([file], Directory.GetFileSystemEntries(_dir));
    }

    [SkippableFact]
    public void Without_clang_the_bundle_of_this_system_is_refused_naming_it_before_anything_is_published()
    {
        var rid = RuntimeInformation.RuntimeIdentifier;
        Skip.If(ReleaseTarget.Find(rid) is null, $"the release builds no bundle for this machine's system ({rid})");
        var noTools = Directory.CreateDirectory(Path.Combine(_dir, "no-tools")).FullName;
        var bundles = Path.Combine(_dir, "bundles");

        var (code, output) = ChildProcess.Run(Path.Combine(AppContext.BaseDirectory, "Release.dll"), "",
            new Dictionary<string, string> { ["PATH"] = noTools }, TimeSpan.FromMinutes(1), "--out", bundles, "--runtime", rid);

        Assert.Equal(ReleaseCli.Failed, code);
        Assert.Contains($"error: the {rid} bundle is compiled to native code, which needs clang on PATH", output);
        // Listing a missing folder throws, so this also requires that the command created the
        // folder before it refused.
        Assert.Empty(Directory.GetFileSystemEntries(bundles));
    }
}
