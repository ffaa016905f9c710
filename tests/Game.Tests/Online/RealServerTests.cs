/*
 * Runs launches of the game against a server process and checks both ends of the exchange: what
 * the client logs and keeps, and what a later login brings back. OnlineLaunches gives each named
 * machine its own preferences, so launching a name again stands for a restart, while Keep puts an
 * account on another machine to show what the server holds for it. The server's port and folder
 * are fixed in the constructor, but each test chooses when to start it, which lets the game launch
 * before it or outlive it.
 */
using Engine;
using Game.Content.Source;
using Game.Extras;
using Game.Online;
using Game.Progress;
using Game.Tests.Online.Support;
using UI;

namespace Game.Tests.Online;

/// <summary>The game against the real server, started as a process on 127.0.0.1 with a SQLite file in a temporary folder: what a
/// launch records reaches the server, and what the server holds reaches the next launch.</summary>
[Collection("World")]
public sealed class RealServerTests : IDisposable
{
    private readonly OnlineLaunches _game = new();
    private readonly GameServerProcess _server;

    public RealServerTests()
    {
        // Only sets the server up. Its folder comes from _game, so the data outlasts a kill and a
        // new start within one test.
        _server = new GameServerProcess(FreePort.Next(), _game.Folder("server"));
    }

    public void Dispose()
    {
        // The server goes first, since its database lies in a folder that _game handed out.
        _server.Dispose();
        _game.Dispose();
    }

    private List<string> Lines() => _game.log.Entries.Select(e => e.Message).ToList();

    [Fact]
    public void A_new_player_logs_in_enters_and_ends_a_played_level_and_logs_in_again_as_the_same_account_without_the_token_in_any_log()
    {
        _server.Start();
        var client = _game.Launch("machine", _server.port);
        GameExtras.Install(autoplay: false);
        var player = new Player(_game.host);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        Assert.True(_game.Online());
        var first = _game.Identity();
        Assert.StartsWith("player-", first.Name);

        _game.host.RunFrames(3);
        player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
        player.WinLevel();
        // An empty queue alone is not enough: sentAt must also be null, so that no report still
        // waits for its answer.
        Assert.True(_game.Until(() => _game.Pending == 0 && client.session!.reports.sentAt is null), "the server acknowledges the level's end");
        var entered = Lines().FindIndex(l => l.Contains("the server took the enter of level 1"));
        // The enter must be logged before the end. FindIndex gives -1 for a missing line, so a
        // missing enter falls below 0 and a missing end makes the upper bound -2; both fail.
        Assert.InRange(entered, 0, Lines().FindIndex(l => l.Contains("the server took the end of level 1 (score 500, won); the level is passed")) - 1);

        client = _game.Launch("machine", _server.port);
        Assert.True(_game.Online());
        Assert.Equal(first, _game.Identity());
        // The log spans both launches: one account made, two logins under its name.
        Assert.Single(Lines(), l => l.Contains("a new account"));
        Assert.Equal(2, Lines().Count(l => l.Contains("logged in to") && l.Contains(first.Name)));
        Assert.Contains(Lines(), l => l.Contains("the server has level 1 passed"));
        Assert.DoesNotContain(Lines(), l => l.Contains(first.Token));
        Assert.DoesNotContain(first.Token, _server.output);
        Assert.DoesNotContain(_game.log.Entries, e => e.Severity == LogSeverity.Warning);
    }

    /// <summary>
    /// The account passes levels 1 and 2 and loses 3, so the server's answer is worth level 3. Kept
    /// progress of 1 rises to 3, and kept progress of 5 stays.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 5)]
    public void The_levels_the_account_passed_elsewhere_raise_the_progress_kept_here_the_higher_one_winning(int keptHere, int expected)
    {
        _server.Start();
        _game.Launch("first", _server.port);
        Assert.True(_game.Online());
        OnlineLaunches.End(1, won: true, kills: 5);
        OnlineLaunches.End(2, won: true, kills: 5);
        OnlineLaunches.End(3, won: false, kills: 2);
        Assert.True(_game.Until(() => _game.Pending == 0));
        var identity = _game.Identity();

        _game.Keep("second", identity, ProgressRecord.Start with { highestLevel = keptHere });
        _game.Launch("second", _server.port);
        Assert.True(_game.Online());
        Assert.True(_game.Until(() => KeptProgress.current.highestLevel == expected));
        // With 5 kept, the wait above is met at once; only these further frames could show the
        // server's lower level overwriting it.
        _game.For(TimeSpan.FromMilliseconds(200));

        Assert.Equal(expected, KeptProgress.current.highestLevel);
        Assert.Equal(expected, ProgressStore.Load().highestLevel);
    }

    [Fact]
    public void A_login_with_another_token_for_the_account_is_refused_and_the_game_plays_on_offline_keeping_its_level_ends()
    {
        _server.Start();
        _game.Launch("first", _server.port);
        Assert.True(_game.Online());
        var identity = _game.Identity();

        // The same account name with a different token, put in place before the launch reads it.
        _game.Keep("thief", (identity.Name, new string('a', 43)));
        var client = _game.Launch("thief", _server.port);
        Assert.True(_game.Until(() => client.status == OnlineStatus.Refused));
        OnlineLaunches.End(1, won: true, kills: 5);
        _game.For(TimeSpan.FromMilliseconds(300));

        Assert.Equal(OnlineStatus.Refused, client.status);
        Assert.Equal(1, _game.Pending);
        // Being refused does not stop local progress: winning level 1 still opens level 2.
        Assert.Equal(2, KeptProgress.current.highestLevel);
        Assert.Equal(OnlineMark.OfflineCaption, client.sceneObject.GetComponent<OnlineMark>()!.caption);
        Assert.True(_game.log.Contains(LogSeverity.Warning, "token refused"));
    }

    [Fact]
    public void Level_ends_played_while_no_server_runs_survive_a_restart_and_reach_the_server_at_the_next_login()
    {
        var client = _game.Launch("first", _server.port);
        _game.For(TimeSpan.FromMilliseconds(500));
        Assert.NotEqual(OnlineStatus.Online, client.status);
        Assert.Equal(OnlineMark.OfflineCaption, client.sceneObject.GetComponent<OnlineMark>()!.caption);
        OnlineLaunches.End(1, won: true, kills: 5);
        OnlineLaunches.End(2, won: false, kills: 3);

        // A new launch on the same machine has to find both ends in the preferences, as the server
        // has not run yet.
        client = _game.Launch("first", _server.port);
        _game.For(TimeSpan.FromMilliseconds(200));
        Assert.Equal(2, _game.Pending);
        _server.Start();
        Assert.True(_game.Until(() => client.status == OnlineStatus.Online && _game.Pending == 0));
        Assert.Equal(OnlineMark.OnlineCaption, client.sceneObject.GetComponent<OnlineMark>()!.caption);
        var identity = _game.Identity();

        // The second machine gets the identity but no progress, so reaching level 2 can only come
        // from the server.
        _game.Keep("second", identity);
        _game.Launch("second", _server.port);
        Assert.True(_game.Until(() => KeptProgress.current.highestLevel == 2));
        // A win with 5 kills scores 500 and a loss with 3 scores 300, together 800.
        Assert.Contains(Lines(), l => l.Contains("the server has level 1 passed and a score of 800 in all"));
    }

    [Fact]
    public void A_server_killed_mid_session_and_started_again_gets_the_level_ends_played_meanwhile_and_nothing_twice()
    {
        _server.Start();
        var client = _game.Launch("first", _server.port);
        Assert.True(_game.Online());
        OnlineLaunches.End(1, won: false, kills: 1);
        Assert.True(_game.Until(() => _game.Pending == 0));

        _server.Kill();
        // The ends below must be played after the client has noticed the drop, so that they are
        // queued offline.
        Assert.True(_game.Until(() => client.status != OnlineStatus.Online), "the dropped connection is seen");
        OnlineLaunches.End(1, won: true, kills: 5);
        OnlineLaunches.End(2, won: true, kills: 5);
        _game.For(TimeSpan.FromMilliseconds(300));
        Assert.Equal(2, _game.Pending);
        _server.Start();
        Assert.True(_game.Until(() => client.status == OnlineStatus.Online && _game.Pending == 0));
        var identity = _game.Identity();

        _game.Keep("second", identity);
        _game.Launch("second", _server.port);
        Assert.True(_game.Until(() => KeptProgress.current.highestLevel == 3));
        // The total score of the account's ends: each of the three counted once.
        Assert.Contains(Lines(), l => l.Contains("the server has level 2 passed and a score of 1100 in all"));
    }
}
