using System.Diagnostics;

namespace Release;

/// <summary>Publishes the game, self-contained, for one target with the SDK's own <c>dotnet publish</c>: natively compiled for this
/// machine's own system, ReadyToRun for the others.</summary>
internal sealed class GamePublisher(string repositoryRoot)
{
    private const int FailureLinesShown = 20;
    private const string NativeLinker = "clang";

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    /// <summary>Where the publish of <paramref name="target"/> builds the game's assembly and its dependency file (Game.csproj keeps a
    /// publish's build apart): a native publish carries neither.</summary>
    public string BuildFolder(ReleaseTarget target) =>
        Path.Combine(repositoryRoot, "src", "Game", "bin", "publish-build", "Release", "net10.0", target.Rid);

    /// <summary>Publishes into <paramref name="outDir"/>; throws <see cref="ReleaseException"/> with the SDK's last lines when it fails.</summary>
    public void Publish(ReleaseTarget target, string outDir)
    {
        if (target.IsNative && !OnPath(NativeLinker))
            throw new ReleaseException($"the {target.Rid} bundle is compiled to native code, which needs {NativeLinker} on PATH (Debian's package clang)");
        var project = Path.Combine(repositoryRoot, "src", "Game", "Game.csproj");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = repositoryRoot,
        };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", target.Rid, "--self-contained", "-o", outDir, "-nologo" })
            start.ArgumentList.Add(a);
        if (target.IsNative) start.ArgumentList.Add("-p:PublishAot=true");

        using var process = Process.Start(start) ?? throw new ReleaseException("dotnet could not be started");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return;

        var lines = (stdout + stderr.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        throw new ReleaseException($"dotnet publish for {target.Rid} failed with exit code {process.ExitCode}:\n  "
            + string.Join("\n  ", lines.TakeLast(FailureLinesShown)));
    }
}
