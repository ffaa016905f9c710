/*
 * Scripts a peer's answer to each request and watches how the client copes while the test runs its
 * frames. A test builds the peer with a function from request to answers, launches the game at the
 * peer's port, plays level ends and then waits on the client's status, the pending ends or the
 * peer's connection count. The requests the peer recorded show what was really sent, and the log
 * shows what was said about it. Where a condition could be met too early, the test runs on a
 * little longer before it checks.
 */
using System.Diagnostics;
using Engine;
using Game.Online;
using Game.Progress;
using Game.Tests.Online.Support;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;
using static Game.Tests.Online.Support.ScriptedPeer;

namespace Game.Tests.Online;

/// <summary>The game against a scripted peer on 127.0.0.1, for what the real server never does: stays silent, sends levels the
/// game does not have, refuses an end for good or for now, or sends a reply that does not read.</summary>
[Collection("World")]
public sealed class PeerFaultTests : IDisposable
{
    private readonly OnlineLaunches _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_peer_that_never_answers_the_login_is_given_up_and_connected_again_without_holding_up_a_frame()
    {
        // An empty list of answers: the connection is taken and the login is read, but nothing
        // comes back.
        using var peer = new ScriptedPeer(_ => []);
        var client = _game.Launch("first", peer.port, OnlineLaunches.Quick with { replyTimeout = TimeSpan.FromMilliseconds(300) });
        OnlineLaunches.End(1, won: true, kills: 5);
        var longest = TimeSpan.Zero;
        var online = false;
        var frame = new Stopwatch();

        Assert.True(_game.Until(() =>
        {
            // Measures the time from one poll to the next, frame included. The stopwatch has not
            // started at the first poll, so that one counts as zero.
            longest = frame.Elapsed > longest ? frame.Elapsed : longest;
            online |= client.status == OnlineStatus.Online;
            frame.Restart();
            // A third connection means that two logins were given up.
            return peer.connections >= 3;
        }), "the client connects again after each unanswered login");

        Assert.False(online);
        Assert.True(longest < TimeSpan.FromSeconds(1), $"a frame took {longest.TotalMilliseconds} ms");
        // Nothing but logins may go out before one is answered, so the level end stays pending,
        // and each attempt must carry the same token.
        Assert.All(peer.requests, r => Assert.IsType<LoginReq>(r.message));
        Assert.Single(peer.requests.Select(r => ((LoginReq)r.message).Token).Distinct());
        Assert.Equal(1, _game.Pending);
        Assert.True(_game.log.Contains(LogSeverity.Information, "no reply to the login within 0.3 s"));
    }

    [Fact]
    public void Passed_levels_the_game_does_not_have_are_refused_with_one_warning_and_the_real_ones_merged()
    {
        static LevelInfoRes.Types.LevelInfoVo Passed(int level) => new() { LevelId = level, Pass = true };
        using var peer = new ScriptedPeer(r => r.message is LoginReq
            ? LoggedIn(r, Passed(0), Passed(6), Passed(-3), Passed(int.MaxValue), Passed(2), new LevelInfoRes.Types.LevelInfoVo { LevelId = 4 })
            : Accepting(r));
        _game.Launch("first", peer.port);

        Assert.True(_game.Until(() => KeptProgress.current.highestLevel == 3));
        // Runs on after the merge, so that a late change or a second warning would still be seen.
        _game.For(TimeSpan.FromMilliseconds(100));

        Assert.Equal(3, KeptProgress.current.highestLevel);
        Assert.Equal(3, ProgressStore.Load().highestLevel);
        Assert.Single(_game.log.Entries, e => e.Severity == LogSeverity.Warning);
        Assert.True(_game.log.Contains(LogSeverity.Warning, "named 4 level(s) outside 1 to 5 (the first 0)"));
    }

    /// <summary>
    /// Each row gives the refusal code, how often the end of level 1 must reach the peer, and
    /// whether the game then drops it.
    /// </summary>
    [Theory]
    [InlineData(ResultCodes.RATE_LIMITED, 2, false)]
    [InlineData(ResultCodes.STORAGE_FAILED, 2, false)]
    [InlineData(ResultCodes.SCORE_OUT_OF_BOUNDS, 1, true)]
    [InlineData(ResultCodes.UNKNOWN_LEVEL, 1, true)]
    // Refused once more after entering the level again.
    [InlineData(ResultCodes.LEVEL_NOT_ENTERED, 2, true)]
    public void A_refused_end_is_sent_again_when_the_refusal_is_for_now_and_dropped_when_it_is_for_good(int code, int sends, bool dropped)
    {
        var refusals = 0;
        using var peer = new ScriptedPeer(r =>
        {
            // An end to be dropped is refused every time. One refused for now is refused only the
            // first time, as the counter then passes 1, and the next send is accepted. The
            // increment is atomic because the peer may call this off the test's thread.
            if (r.message is LevelEndBattleReq { LevelId: 1 } && (dropped || Interlocked.Increment(ref refusals) == 1)) return [Refusal(r, code)];
            return Accepting(r);
        });
        _game.Launch("first", peer.port);
        Assert.True(_game.Online());
        OnlineLaunches.End(1, won: true, kills: 5);
        OnlineLaunches.End(2, won: false, kills: 2);

        // The queue empties either way, by acceptance or by dropping; the send count and the
        // warning below tell the two apart.
        Assert.True(_game.Until(() => _game.Pending == 0));

        var ends = peer.requests.Select(r => r.message).OfType<LevelEndBattleReq>().ToList();
        Assert.Equal(sends, ends.Count(e => e.LevelId == 1));
        // The end of level 2 goes out last, so the refused one ahead of it was settled first and
        // the order held.
        Assert.Equal(new LevelEndBattleReq { LevelId = 2, Score = 200, Succ = false }, ends[^1]);
        Assert.Equal(OnlineStatus.Online, _game.client.status);
        // A refusal with a known code must not cost the connection, unlike the unknown code in the
        // next test.
        Assert.Equal(1, peer.connections);
        Assert.Equal(dropped, _game.log.Contains(LogSeverity.Warning, "refused the end of level 1 with score 500"));
    }

    [Fact]
    public void An_end_refused_with_a_code_the_game_does_not_know_is_kept_and_tried_again_at_ever_longer_waits()
    {
        using var peer = new ScriptedPeer(r => r.message is LevelEndBattleReq ? [Refusal(r, 99)] : Accepting(r));
        // A ceiling of 2 s leaves the doubling waits room to grow throughout the run.
        _game.Launch("first", peer.port, OnlineLaunches.Quick with { maxBackoff = TimeSpan.FromSeconds(2) });
        Assert.True(_game.Online());
        OnlineLaunches.End(1, won: true, kills: 5);

        _game.For(TimeSpan.FromSeconds(2));

        // Waits of 0.1, 0.2, 0.4 and 0.8 s (and up to a quarter more) fit four attempts after the first in two seconds; without
        // the growth there would be a dozen.
        Assert.InRange(peer.connections, 2, 5);
        Assert.Equal(1, _game.Pending);
        Assert.True(_game.log.Contains(LogSeverity.Information, "the server answered code 99 (not one this game knows)"));
    }

    [Fact]
    public void An_end_answered_just_before_the_connection_dropped_counts_as_taken_and_is_not_sent_again()
    {
        var hungUp = 0;
        // Exchange returns 0 only once, so just the first level end is accepted and then cut off.
        // The type check comes first so that a login does not use up that one hang-up.
        using var peer = new ScriptedPeer(r => r.message is LevelEndBattleReq && Interlocked.Exchange(ref hungUp, 1) == 0
            ? [.. Accepting(r), Hangup]
            : Accepting(r));
        var client = _game.Launch("first", peer.port);
        Assert.True(_game.Online());
        OnlineLaunches.End(1, won: true, kills: 5);
        OnlineLaunches.End(2, won: true, kills: 5);
        // No frame runs while the reply and the hang-up arrive, so the next frame sees the connection closed with the reply still
        // waiting: it is delivered on the next connection.
        Assert.True(_game.Until(() => peer.requests.Any(r => r.message is LevelEndBattleReq)));
        Thread.Sleep(300);

        Assert.True(_game.Until(() => _game.Pending == 0 && peer.connections == 2 && client.status == OnlineStatus.Online));
        _game.For(TimeSpan.FromMilliseconds(200));

        var ends = peer.requests.Select(r => r.message).OfType<LevelEndBattleReq>().Select(e => e.LevelId).ToList();
        // Level 1 appears once although its connection closed before the reply was handled; level
        // 2 follows it.
        Assert.Equal([1, 2], ends);
        Assert.Equal(3, KeptProgress.current.highestLevel);
    }

    [Fact]
    public void A_login_reply_that_does_not_read_is_warned_of_and_the_connection_made_anew()
    {
        // The answer repeats the request's module, command and sequence and names the login reply
        // as its type, so it is taken as the reply to the login. Only the bytes inside fail to
        // parse as that message.
        using var peer = new ScriptedPeer(r =>
        [
            new Answer(r.module, r.command, r.sequence, new Result
            {
                Content = new Any { TypeUrl = "type.googleapis.com/" + LoginRes.Descriptor.FullName, Value = ByteString.CopyFrom(0x0A, 0xFF, 0xFF) },
            }),
        ]);
        var client = _game.Launch("first", peer.port);

        Assert.True(_game.Until(() => peer.connections >= 2));

        Assert.NotEqual(OnlineStatus.Online, client.status);
        Assert.True(_game.log.Contains(LogSeverity.Warning, "a reply from the server does not read"));
    }
}
