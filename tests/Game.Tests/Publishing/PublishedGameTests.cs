namespace Game.Tests.Publishing;

/// <summary>
/// The game as `dotnet publish` leaves it, framework-dependent, self-contained and as a single file: started from another folder on a fresh data
/// folder, it copies its shipped content, loads its sounds and opens level 1 without an error; the build output stays as it was.
/// </summary>
[Collection(Repository.PublishingCollection)]
public sealed class PublishedGameTests : IDisposable
{
    private readonly string _top = Directory.CreateTempSubdirectory("tarn-published-").FullName;

    public void Dispose() => Directory.Delete(_top, recursive: true);

    public static TheoryData<string, string[]> Forms() => new()
    {
        { "framework-dependent", [] },
        { "self-contained", ["-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "--self-contained"] },
        { "single-file", ["-p:PublishSingleFile=true"] },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_published_game_started_elsewhere_on_a_fresh_data_folder_reaches_level_1_with_its_sounds(string form, string[] publishArgs)
    {
        var repo = Repository.Root;
        var output = Path.Combine(_top, form);
        var buildOutput = Path.Combine(repo, "src", "Game", "bin", "Release", "net10.0", "Game.dll");
        DateTime? before, after;
        int code;
        string log;
        using (Repository.HoldPublishing(TimeSpan.FromMinutes(20)))
        {
            before = File.Exists(buildOutput) ? File.GetLastWriteTimeUtc(buildOutput) : null;
            (code, log) = ChildProcess.RunExecutable(Dotnet, repo, TimeSpan.FromMinutes(4), ["publish", Path.Combine(repo, "src", "Game"), "-o", output, "-v", "q", .. publishArgs]);
            after = File.Exists(buildOutput) ? File.GetLastWriteTimeUtc(buildOutput) : null;
        }
        Assert.True(code == 0, "the publish failed:\n" + log);

        Assert.True(File.Exists(Path.Combine(output, "ShippedAssets", "Android", "filelist.txt")), "the published folder has no shipped content");
        Assert.Equal(before, after);
        var elsewhere = Directory.CreateDirectory(Path.Combine(_top, "elsewhere")).FullName;
        var dataRoot = Path.Combine(_top, form + "-data");

        var (gameCode, gameOutput) = ChildProcess.RunExecutable(Path.Combine(output, OperatingSystem.IsWindows() ? "Game.exe" : "Game"), elsewhere, TimeSpan.FromMinutes(1),
            ["--headless", "--frames", "120", "--data-dir", dataRoot]);

        Assert.True(gameCode == 0, "the published game failed:\n" + gameOutput);
        var lines = File.ReadAllLines(Path.Combine(dataRoot, "log.txt"));
        Assert.DoesNotContain(lines, l => l.Contains(" E ", StringComparison.Ordinal));
        var shippedFiles = File.ReadAllLines(Path.Combine(output, "ShippedAssets", "Android", "filelist.txt")).Length;
        Assert.Contains(lines, l => l.EndsWith($"Copied {shippedFiles} shipped file(s) into the data folder.", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Loaded the sounds", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("Analytics: progression start level1", StringComparison.Ordinal));
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
