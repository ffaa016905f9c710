/*
 * Runs the game as a child process for 150 frames with a server address, then judges its log and
 * its final screenshot. The server object exists in both cases because its port goes on the
 * command line, but it is started only when serverRuns is true. The same flag then decides whether
 * the login line must appear and which colour the dot must have.
 */
using Game.Tests.Online.Support;
using Raylib_cs;
using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>The online mark as a player sees it: a small dot in the top right corner, green once logged in to a real server,
/// grey while none answers.</summary>
public sealed class WindowedOnlineMarkTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-window-online-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mark_in_the_top_right_corner_is_green_when_logged_in_and_grey_when_no_server_answers(bool serverRuns)
    {
        var x = XServer.Require();
        // Disposed when the test method ends, before Dispose deletes the directory that holds the
        // server's own folder.
        using var server = new GameServerProcess(FreePort.Next(), Path.Combine(_dir, "server"));
        if (serverRuns) server.Start();
        var png = Path.Combine(_dir, "shot.png");

        var (code, log) = ChildProcess.Run(typeof(Program).Assembly.Location, x.display, TimeSpan.FromMinutes(2),
            "--frames", "150", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data"), "--server", "127.0.0.1:" + server.port);

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", log);
        Assert.Equal(serverRuns, log.Contains("Online: logged in to"));
        var shot = Screenshot.Load(png);
        var dot = serverRuns ? (Func<Color, bool>)IsGreen : IsGrey;
        Assert.True(shot.Share(0.768f, 0.012f, 0.782f, 0.021f, dot) > 0.5f, "the mark's dot shows at the top right");
        // Looks at a strip far wider than the dot, so green spilling beyond it fails: under 30% is
        // allowed online, under 0.1% offline.
        Assert.True(shot.Share(0.76f, 0f, 1f, 0.03f, IsGreen) < (serverRuns ? 0.3f : 0.001f), "only the dot is green, and only when online");
    }

    private static bool IsGreen(Color c) => c.G > 180 && c.R < 130 && c.B < 160;

    /// <summary>
    /// A slightly bluish grey: with R at 150, G may be 136 to 164 and B 150 to 174.
    /// </summary>
    private static bool IsGrey(Color c) => c.R is > 130 and < 180 && Math.Abs(c.R - c.G) < 15 && c.B >= c.R && c.B < c.R + 25;
}
