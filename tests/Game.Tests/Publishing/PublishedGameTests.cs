namespace Game.Tests.Publishing;

/// <summary>
/// The game as `dotnet publish` leaves it, framework-dependent, self-contained, as a single file and compiled to native code: started from another folder on a fresh data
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
        { "native", ["-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "-p:PublishAot=true"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Forms))]
    public void A_published_game_started_elsewhere_on_a_fresh_data_folder_reaches_level_1_with_its_sounds(string form, string[] publishArgs)
    {
        Skip.If(form == "native" && !Repository.CanPublishNative, "the native publish needs clang on PATH (.ci/missing-packages lists it)");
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
        // A native publish has no assembly nor runtime left to load: their code is in the executable.
        if (form == "native")
            Assert.DoesNotContain(Directory.GetFiles(output), f => Path.GetFileName(f) is "Game.dll" or "libcoreclr.so" or "coreclr.dll" or "libcoreclr.dylib");
        var elsewhere = Directory.CreateDirectory(Path.Combine(_top, "elsewhere")).FullName;
        var dataRoot = Path.Combine(_top, form + "-data");

        var (gameCode, gameOutput) = ChildProcess.RunExecutable(Path.Combine(output, OperatingSystem.IsWindows() ? "Game.exe" : "Game"), elsewhere, TimeSpan.FromMinutes(1),
            // The native build also plays the first level through with the bot: reflection that native code lacks fails in play too.
            form == "native" ? ["--headless", "--autoplay", "--frames", "4000", "--data-dir", dataRoot] : ["--headless", "--frames", "120", "--data-dir", dataRoot]);

        Assert.True(gameCode == 0, "the published game failed:\n" + gameOutput);
        var lines = File.ReadAllLines(Path.Combine(dataRoot, "log.txt"));
        Assert.DoesNotContain(lines, l => l.Contains(" E ", StringComparison.Ordinal));
        var shippedFiles = File.ReadAllLines(Path.Combine(output, "ShippedAssets", "Android", "filelist.txt")).Length;
        Assert.Contains(lines, l => l.EndsWith($"Copied {shippedFiles} shipped file(s) into the data folder.", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Loaded the sounds", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("Analytics: progression start level1", StringComparison.Ordinal));
        if (form == "native") Assert.Contains(lines, l => l.EndsWith("Analytics: progression complete level1", StringComparison.Ordinal));
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
