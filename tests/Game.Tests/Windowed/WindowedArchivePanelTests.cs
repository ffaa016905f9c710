using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>A screen whose panel template is read from an archive of its document draws the picture the code-built panel draws.</summary>
public sealed class WindowedArchivePanelTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-archive-panel-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_win_screen_from_an_archived_template_looks_like_the_code_built_one()
    {
        var x = XServer.Require();

        var code = ChildProcess.Scenario(x.display, "win-code", _dir);
        var archive = ChildProcess.Scenario(x.display, "win-archive", _dir);

        output.WriteLine(code.Output + archive.Output);
        Assert.Equal((0, 0), (code.Code, archive.Code));
        Assert.Equal("yes", archive.Results["archived"]);
        Assert.Equal(("0", "0"), (code.Results["errors"], archive.Results["errors"]));
        var fromCode = Screenshot.Load(Path.Combine(_dir, "win-code.png"));
        var fromArchive = Screenshot.Load(Path.Combine(_dir, "win-archive.png"));
        Assert.True(fromArchive.DifferentShare(fromCode, tolerance: 16) < 0.005f, "the archived panel draws another picture");
        // The picture shows the panel at all: its dark card covers the upper middle.
        Assert.True(fromCode.Share(0.2f, 0.25f, 0.8f, 0.3f, c => c.R < 60 && c.G < 60 && c.B < 110) > 0.3f, "the win panel is not drawn");
    }
}
