using System.Diagnostics;

namespace Release;

/// <summary>Publishes the game, self-contained, for one target with the SDK's own <c>dotnet publish</c>.</summary>
internal sealed class GamePublisher(string repositoryRoot)
{
    private const int FailureLinesShown = 20;

    /// <summary>Publishes into <paramref name="outDir"/>; throws <see cref="ReleaseException"/> with the SDK's last lines when it fails.</summary>
    public void Publish(ReleaseTarget target, string outDir)
    {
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
