/*
 * Runs a real server on a local port and checks its replies, refusal codes, stored results and log
 * lines. The abstract suite holds the tests, and each derived class hands it a storage fixture, so
 * the same tests run on SQLite and on PostgreSQL. A test usually takes a store, starts a server on
 * it, connects clients and reads their outcomes in order of arrival. An outcome left unread would
 * therefore be taken for the answer to the next request. Raw connections serve where the bytes
 * themselves matter.
 */
using System.Buffers.Binary;
using Google.Protobuf;
using Microsoft.Extensions.Logging;
using Networks;
using Server.Hosting;
using Server.Tests.Support;

namespace Server.Tests;

/// <summary>The server played through the framework's real client, on one kind of storage (the derived classes give it): logins,
/// level enters and ends with their checks, a restart mid-session, and two servers sharing one database.</summary>
public abstract class ServerSuite
{
    /// <summary>
    /// The score for killing every enemy of a level, and the only one accepted with a win. It must
    /// agree with the server's level table, or the plays below are refused.
    /// </summary>
    private const int MaxScore = 500;

    /// <summary>
    /// The tests are skippable so that a storage that cannot start on this machine can report a
    /// skip instead of a failure.
    /// </summary>
    private protected abstract IServerStorage Storage { get; }

    /// <summary>
    /// Takes a store from the storage on each call. A test that needs two servers on one database
    /// must ask for the store itself and start both with it.
    /// </summary>
    private async Task<RunningServer> StartAsync(Action<ServerSettings>? more = null)
    {
        var store = await Storage.NewStoreAsync();
        return await RunningServer.StartAsync(s =>
        {
            // The storage's settings go in first, so a test's own changes win where both set the
            // same value.
            store(s);
            more?.Invoke(s);
        });
    }

    /// <summary>
    /// Returns only after the client has reported a normal connect, so callers can send at once.
    /// The caller disposes the client.
    /// </summary>
    private static async Task<GameClient> ConnectAsync(RunningServer server)
    {
        var client = new GameClient();
        await client.ConnectAsync(server.Port);
        return client;
    }

    [SkippableFact]
    public async Task A_new_account_logs_in_and_comes_back_with_its_token_and_a_wrong_token_is_refused_without_reaching_the_log()
    {
        await using var server = await StartAsync();
        var token = LoginToken.Make();
        // Wrong for ada but later accepted for bob, which shows that the refusal depends on the
        // account and not on the token's form.
        var other = LoginToken.Make();

        using (var first = await ConnectAsync(server))
        {
            var (login, levels) = await first.LoginAsync("ada", token);
            Assert.Equal("ada", login.AccountVo.AccountName);
            Assert.Equal(AccountVo.Types.AccountState.Normal, login.AccountVo.State);
            Assert.Equal(login.AccountVo.Id, login.PlayerVo.Id);
            // A first login creates the account, and its player starts at level 0 with no
            // experience and no levels played.
            Assert.Equal((0, 0L), (login.PlayerVo.Level, login.PlayerVo.Exp));
            Assert.Empty(levels.Levels);
        }
        using (var intruder = await ConnectAsync(server))
        {
            Assert.Equal(ResultCodes.TOKEN_REFUSED, await intruder.RefusedAsync(ServerRequests.Login("ada", other)));
            // Refused, not dropped: the same connection may still log in with the right token.
            var (again, _) = await intruder.LoginAsync("ada", token);
            Assert.Equal("ada", again.AccountVo.AccountName);
        }
        using (var stranger = await ConnectAsync(server))
        {
            var (bob, _) = await stranger.LoginAsync("bob", other);
            Assert.Equal("bob", bob.AccountVo.AccountName);
        }

        // Searched last, so the log covers accepted and refused logins, and both tokens have been
        // through each.
        Assert.DoesNotContain(server.Log.All, l => l.Text.Contains(token, StringComparison.Ordinal) || l.Text.Contains(other, StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task Each_reply_repeats_its_requests_head_and_the_level_info_follows_the_login()
    {
        await using var server = await StartAsync();
        using var client = await ConnectAsync(server);

        // One login brings two packets, and both must be read before the next request. The level
        // info carries the login's sequence, 41, as no request of its own asked for it.
        client.Send(ServerRequests.Login("ada", LoginToken.Make(), sequence: 41));
        var login = await client.NextAsync();
        var info = await client.NextAsync();
        client.Send(ServerRequests.LevelEnter(2, sequence: 42));
        var enter = await client.NextAsync();
        client.Send(ServerRequests.LevelEnd(2, 300, false, sequence: 43));
        var end = await client.NextAsync();

        Assert.Equal(
            [
                (typeof(LoginRes), ProtocolCommands.MODULE_ACCOUNT, ProtocolCommands.CMD_LOGIN, 41),
                (typeof(LevelInfoRes), ProtocolCommands.MODULE_LEVEL, ProtocolCommands.CMD_LEVEL_INFO, 41),
                (typeof(LevelEnterRes), ProtocolCommands.MODULE_LEVEL, ProtocolCommands.CMD_LEVEL_ENTER, 42),
                (typeof(LevelEndBattleRes), ProtocolCommands.MODULE_LEVEL, ProtocolCommands.CMD_LEVEL_END_BATTLE, 43),
            ],
            new[] { login, info, enter, end }.Select(o => (o.Message?.GetType(), o.Module, o.Command, o.Sequence)));
    }

    [SkippableFact]
    public async Task Levels_played_are_there_at_the_next_login_with_the_best_score_and_the_total()
    {
        await using var server = await StartAsync();
        var token = LoginToken.Make();
        using (var client = await ConnectAsync(server))
        {
            await client.LoginAsync("ada", token);
            var won = await client.PlayAsync(1, MaxScore, won: true);
            Assert.Equal((1, MaxScore, true), (won.LevelId, won.Score, won.Pass));
            var lost = await client.PlayAsync(2, 200, won: false);
            Assert.Equal((2, 200, false), (lost.LevelId, lost.Score, lost.Pass));
            // A later loss keeps the level passed.
            Assert.True((await client.PlayAsync(1, 100, won: false)).Pass);
        }

        using var again = await ConnectAsync(server);
        var (login, levels) = await again.LoginAsync("ada", token);
        // Only level 1 was passed, so the player's level is 1. Experience adds up every play, the
        // repeated one included: 500 + 200 + 100 = 800.
        Assert.Equal((1, (long)MaxScore + 200 + 100), (login.PlayerVo.Level, login.PlayerVo.Exp));
        Assert.Equal([(1, true), (2, false)], levels.Levels.Select(l => (l.LevelId, l.Pass)));
    }

    /// <summary>
    /// Each row breaks one rule: -100 is negative, 600 is over the full score, 250 is no whole
    /// number of kills, and 400 is claimed as a win. The text names the case when the assertion
    /// fails.
    /// </summary>
    public static TheoryData<string, int, bool> ImpossibleScores => new()
    {
        { "below nothing", -100, false },
        { "above every kill", MaxScore + 100, false },
        { "not a whole kill", 250, false },
        { "a win without every kill", MaxScore - 100, true },
    };

    [SkippableTheory]
    [MemberData(nameof(ImpossibleScores))]
    public async Task A_score_the_level_cannot_give_is_refused_and_the_enter_stays_open(string why, int score, bool won)
    {
        await using var server = await StartAsync();
        using var client = await ConnectAsync(server);
        await client.LoginAsync("ada", LoginToken.Make());
        await client.RequestAsync<LevelEnterRes>(ServerRequests.LevelEnter(3));

        Assert.True(ResultCodes.SCORE_OUT_OF_BOUNDS == await client.RefusedAsync(ServerRequests.LevelEnd(3, score, won)), why);

        // No new enter is sent, so this reply proves that the refused end did not use up the first
        // one.
        Assert.Equal(MaxScore, (await client.RequestAsync<LevelEndBattleRes>(ServerRequests.LevelEnd(3, MaxScore, true))).Score);
    }

    [SkippableFact]
    public async Task An_end_is_taken_only_for_a_level_entered_in_this_session_and_once_per_enter()
    {
        await using var server = await StartAsync();
        var token = LoginToken.Make();
        using var client = await ConnectAsync(server);

        // Without a login both requests get this code, even though level 1 exists and has not been
        // entered, so the login check comes before the others.
        Assert.Equal(ResultCodes.NOT_LOGGED_IN, await client.RefusedAsync(ServerRequests.LevelEnter(1)));
        Assert.Equal(ResultCodes.NOT_LOGGED_IN, await client.RefusedAsync(ServerRequests.LevelEnd(1, 0, false)));
        await client.LoginAsync("ada", token);
        Assert.Equal(ResultCodes.LEVEL_NOT_ENTERED, await client.RefusedAsync(ServerRequests.LevelEnd(1, 100, false)));
        Assert.Equal(ResultCodes.UNKNOWN_LEVEL, await client.RefusedAsync(ServerRequests.LevelEnter(0)));
        Assert.Equal(ResultCodes.UNKNOWN_LEVEL, await client.RefusedAsync(ServerRequests.LevelEnter(6)));

        await client.PlayAsync(1, 100, won: false);
        // The play just before used up its enter, so the same end sent again is refused and cannot
        // count twice.
        Assert.Equal(ResultCodes.LEVEL_NOT_ENTERED, await client.RefusedAsync(ServerRequests.LevelEnd(1, 100, false)));

        // An enter made in one session cannot be ended from another.
        await client.RequestAsync<LevelEnterRes>(ServerRequests.LevelEnter(2));
        using var other = await ConnectAsync(server);
        await other.LoginAsync("ada", token);
        Assert.Equal(ResultCodes.LEVEL_NOT_ENTERED, await other.RefusedAsync(ServerRequests.LevelEnd(2, 100, false)));

        var (_, levels) = await (await ConnectAsync(server)).LoginAsync("ada", token);
        // Level 2 was entered but never ended, so it leaves no entry; level 1 was ended with a
        // loss and is listed as not passed.
        Assert.Equal([(1, false)], levels.Levels.Select(l => (l.LevelId, l.Pass)));
    }

    [SkippableFact]
    public async Task A_request_the_server_does_not_know_is_refused_and_the_connection_goes_on()
    {
        await using var server = await StartAsync();
        using var client = await ConnectAsync(server);

        // The body is a valid level enter, but the head names command 99. The refusal shows that
        // the head's numbers decide what a request is.
        Assert.Equal(ResultCodes.UNKNOWN_REQUEST, await client.RefusedAsync(new Packet(new LevelEnterReq { LevelId = 1 }, command: 99, module: ProtocolCommands.MODULE_LEVEL)));
        // Neither refusal may leave the session logged in, as the proper login after them has to
        // succeed.
        Assert.Equal(ResultCodes.BAD_TOKEN, await client.RefusedAsync(ServerRequests.Login("ada", "short")));
        Assert.Equal(ResultCodes.BAD_ACCOUNT_NAME, await client.RefusedAsync(ServerRequests.Login("", LoginToken.Make())));
        await client.LoginAsync("ada", LoginToken.Make());
        // A session keeps its first account: a second login is refused even with a different name
        // and a well-formed token.
        Assert.Equal(ResultCodes.ALREADY_LOGGED_IN, await client.RefusedAsync(ServerRequests.Login("bob", LoginToken.Make())));
    }

    [SkippableFact]
    public async Task After_a_restart_mid_session_the_client_reconnects_and_nothing_is_lost()
    {
        await using var server = await StartAsync();
        var token = LoginToken.Make();
        using var client = await ConnectAsync(server);
        await client.LoginAsync("ada", token);
        await client.PlayAsync(1, MaxScore, won: true);
        await client.RequestAsync<LevelEnterRes>(ServerRequests.LevelEnter(2));

        // The stop comes while level 2 is entered but not ended, so the test can tell stored
        // results from state held only by the session.
        await server.StopAsync();
        // Waiting for the closed event first keeps the reconnect below from overlapping the old
        // connection.
        Assert.Equal((int)SOCKET_ERROR.ERROR_3, await client.ClosedAsync());
        await server.StartAgainAsync();
        // The same client object connects again, and the port is read anew from the restarted
        // server.
        await client.ConnectAsync(server.Port);

        var (login, levels) = await client.LoginAsync("ada", token);
        Assert.Equal([(1, true)], levels.Levels.Select(l => (l.LevelId, l.Pass)));
        // Only the finished play of level 1 counts; the open enter of level 2 has added nothing.
        Assert.Equal(MaxScore, login.PlayerVo.Exp);
        // The enter of the old session went with it; the level is entered again and ends.
        Assert.Equal(ResultCodes.LEVEL_NOT_ENTERED, await client.RefusedAsync(ServerRequests.LevelEnd(2, MaxScore, true)));
        Assert.True((await client.PlayAsync(2, MaxScore, won: true)).Pass);
    }

    [SkippableFact]
    public async Task Two_servers_on_one_database_neither_lose_nor_double_a_result()
    {
        // The settings are fetched once and given to both servers, which is what makes them share
        // a database.
        var store = await Storage.NewStoreAsync();
        await using var one = await RunningServer.StartAsync(store);
        await using var two = await RunningServer.StartAsync(store);
        var token = LoginToken.Make();

        // The same new account logs in on both at once with two tokens: one token wins, on both servers.
        var rival = LoginToken.Make();
        using (var a = await ConnectAsync(one))
        using (var b = await ConnectAsync(two))
        {
            a.Send(ServerRequests.Login("race", token));
            b.Send(ServerRequests.Login("race", rival));
            // Both logins are sent before either answer is read, so they can overlap. Which token
            // wins is left open; the test asks only for one login and one refusal.
            var outcomes = new[] { await a.NextAsync(), await b.NextAsync() };
            Assert.Single(outcomes, o => o.Message is LoginRes);
            Assert.Single(outcomes, o => o.Code == ResultCodes.TOKEN_REFUSED);
        }

        const int Rounds = 15;
        // Four clients, two on each server, play the one account at the same time. The index
        // shifts the levels: client 3 in round 4 plays level 1 + 7 % 5 = 3 for 400. All plays are
        // losses, since a win would need the full 500.
        var players = new[] { one, two, one, two }.Select(async (server, i) =>
        {
            using var client = await ConnectAsync(server);
            await client.LoginAsync("ada", token);
            for (var r = 0; r < Rounds; r++) await client.PlayAsync(1 + (i + r) % 5, 100 * (r % 5), won: false);
        });
        await Task.WhenAll(players);

        using var check = await ConnectAsync(two);
        var (login, levels) = await check.LoginAsync("ada", token);
        // Fifteen rounds are three runs of 0 to 400, 3000 per client and 12000 for the four. A
        // lost update would give less and a doubled one more.
        var expected = 4L * Enumerable.Range(0, Rounds).Sum(r => 100 * (r % 5));
        Assert.Equal(expected, login.PlayerVo.Exp);
        // Every level was played many times from both servers, yet each must be listed once.
        Assert.Equal([1, 2, 3, 4, 5], levels.Levels.Select(l => l.LevelId));
    }

    public static TheoryData<string, byte[]> MalformedPackets
    {
        get
        {
            // A well-formed login packet is the base for the spoiled copies. Cloning keeps the
            // rows apart, as changing the array in place would carry one defect into another row.
            var login = RawConnection.Packet(new LoginReq { AccountName = "ada", Token = LoginToken.Make() }.ToByteArray(), ProtocolCommands.MODULE_ACCOUNT, ProtocolCommands.CMD_LOGIN);
            var badFlag = (byte[])login.Clone();
            badFlag[0] = 0;
            var badHash = (byte[])login.Clone();
            // XOR with a nonzero value changes a byte whatever it held, so these bytes differ from
            // the right ones for any token made above.
            badHash[^4] ^= 0x5A;
            badHash[^1] ^= 0x5A;
            return new()
            {
                { "a fixed flag that is not FF FF FF FF", badFlag },
                { "a total size below the head and hash", [0xFF, 0xFF, 0xFF, 0xFF, 0, 0, 0, 17, .. new byte[17]] },
                { "a negative total size", [0xFF, 0xFF, 0xFF, 0xFF, 0x80, 0, 0, 0] },
                { "a hash that does not match the body", badHash },
                { "a body that is not the named request", RawConnection.Packet([0x0A, 0x7F, 0x01], ProtocolCommands.MODULE_ACCOUNT, ProtocolCommands.CMD_LOGIN) },
                { "a packet over the size limit", RawConnection.Packet(new byte[TestPacketLimit], ProtocolCommands.MODULE_LEVEL, ProtocolCommands.CMD_LEVEL_ENTER) },
                { "a head announcing more than the limit", [0xFF, 0xFF, 0xFF, 0xFF, 0x7F, 0xFF, 0xFF, 0xFF] },
            };
        }
    }

    /// <summary>
    /// Serves both as the server's packet limit and as the body length of the oversized row: a body
    /// of 1024 bytes goes over the limit once head and hash are added. An ordinary login must still
    /// fit below it.
    /// </summary>
    private const int TestPacketLimit = 1024;

    [SkippableTheory]
    [MemberData(nameof(MalformedPackets))]
    public async Task A_malformed_packet_closes_the_connection_after_one_log_line(string why, byte[] packet)
    {
        await using var server = await StartAsync(s => s.MaxPacketBytes = TestPacketLimit);
        using var raw = await RawConnection.OpenAsync(server.Port);

        await raw.SendAsync(packet);

        // The read ends only when the server closes the connection, so this proves both the close
        // and the silence, and the log is looked at afterwards.
        Assert.True((await raw.ReadToEndAsync()).Length == 0, why + ": nothing is answered");
        // Exactly one line at warning level or above is allowed, so a malformed packet cannot fill
        // the log with follow-up errors.
        var line = Assert.Single(server.Log.Server, l => l.Level >= LogLevel.Warning);
        Assert.Contains("malformed packet", line.Text, StringComparison.Ordinal);
        // The server goes on for everyone else.
        using var client = await ConnectAsync(server);
        await client.LoginAsync("ada", LoginToken.Make());
    }

    [SkippableFact]
    public async Task A_connection_that_sends_nothing_is_closed_after_the_idle_time()
    {
        await using var server = await StartAsync(s => s.IdleTimeoutSeconds = 0.5);
        using var client = await ConnectAsync(server);
        // After this login the client sends nothing, so the half second of idle time runs out on a
        // logged-in session. The wait for the close is bounded by the client's own timeout.
        await client.LoginAsync("ada", LoginToken.Make());

        Assert.Equal((int)SOCKET_ERROR.ERROR_3, await client.ClosedAsync());
        Assert.Contains(server.Log.Server, l => l.Text.Contains("idle", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task Requests_past_the_rate_are_refused_and_the_connection_stays()
    {
        await using var server = await StartAsync(s =>
        {
            // At this rate one request is regained in 1000 seconds, so the burst of 3 is all the
            // test gets. Login, enter and end spend it, and the fourth request is refused.
            s.RequestsPerSecond = 0.001;
            s.RequestBurst = 3;
        });
        using var client = await ConnectAsync(server);
        await client.LoginAsync("ada", LoginToken.Make());
        await client.RequestAsync<LevelEnterRes>(ServerRequests.LevelEnter(1));
        await client.RequestAsync<LevelEndBattleRes>(ServerRequests.LevelEnd(1, 0, false));

        Assert.Equal(ResultCodes.RATE_LIMITED, await client.RefusedAsync(ServerRequests.LevelEnter(1)));
        Assert.True(client.IsConnected);
    }

    [SkippableFact]
    public async Task A_connection_past_the_cap_is_refused_with_server_full_and_closed()
    {
        await using var server = await StartAsync(s => s.MaxConnections = 1);
        using var held = await ConnectAsync(server);
        // A finished login proves that the server has taken in this connection, so the next one is
        // surely past the cap of 1.
        await held.LoginAsync("ada", LoginToken.Make());

        using var raw = await RawConnection.OpenAsync(server.Port);
        // Nothing is sent on the raw connection: the refusal must come unasked, and the read
        // returns once the server has closed.
        var bytes = await raw.ReadToEndAsync();

        // The size after the fixed flag is big-endian and counts what follows the head. Equality
        // means that exactly one whole packet came before the close.
        Assert.Equal(DEF.HEAD_SIZE + BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(DEF.HEAD_FIXED_FLAG)), bytes.Length);
        // The body starts after the head and the message head; its length is the total less the
        // packet overhead, which leaves out the hash at the end.
        var result = PacketFactory.ResultParser.ParseFrom(bytes.AsSpan(DEF.HEAD_SIZE + DEF.MSG_HEAD, bytes.Length - PacketFactory.PACKET_OVERHEAD));
        Assert.Equal(ResultCodes.SERVER_FULL, result.Code);
        // The held connection still plays.
        await held.PlayAsync(1, 0, won: false);
    }
}

/// <summary>The suite on the embedded default, a temporary SQLite file.</summary>
public sealed class SqliteServerTests : ServerSuite, IClassFixture<SqliteStorage>
{
    /// <summary>
    /// One fixture serves all tests of the class, while xUnit builds a new instance of the class
    /// for each test. What keeps tests apart is therefore the store each asks for.
    /// </summary>
    private readonly SqliteStorage mStorage;

    public SqliteServerTests(SqliteStorage storage) => mStorage = storage;

    private protected override IServerStorage Storage => mStorage;
}

/// <summary>The suite on a private PostgreSQL cluster; skipped, with the reason, where PostgreSQL cannot start.</summary>
public sealed class PostgresServerTests : ServerSuite, IClassFixture<PostgresCluster>
{
    /// <summary>
    /// Shared by the whole class like the SQLite fixture, so the cluster is not started anew for
    /// each test.
    /// </summary>
    private readonly PostgresCluster mCluster;

    public PostgresServerTests(PostgresCluster cluster) => mCluster = cluster;

    private protected override IServerStorage Storage => mCluster;
}
