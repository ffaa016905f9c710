/*
 * Drives NetManager over loopback sockets, with TestServer as the other end. Replies, result codes
 * and connection events are queued as they occur and reach callbacks only inside Update, so tests
 * either call Update themselves or hand it to Wait.Assert to run while waiting; two tests use the
 * manager's own update thread instead. Some tests write real packets from the peer, while others
 * call ParseResult directly to fill the queues without depending on network timing. A manager is
 * connected before queued replies can be delivered, and is disposed at the end to stop its
 * threads.
 */
using System.Net;
using System.Net.Sockets;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Tests.Net;

/// <summary>The network manager against a real server on 127.0.0.1.</summary>
[Collection("Net")]
public class NetManagerTests
{
    /// <summary>
    /// Without a message the result carries only a code and no Content. With one, Any.Pack also
    /// records the type name, which is what a reply's type is found by.
    /// </summary>
    private static Result Reply(Google.Protobuf.IMessage? msg, int code = 0) =>
        msg == null ? new Result { Code = code } : new Result { Code = code, Content = Any.Pack(msg) };

    /// <summary>A manager connected to the server, with the server's side of the connection.</summary>
    private static (NetManager Manager, TcpClient Peer) Connected(TestServer server)
    {
        var manager = new NetManager();
        manager.Connect("127.0.0.1", server.Port);
        var peer = server.Accept();
        // The server can accept before the manager has noticed its own connection, so the wait is
        // needed before a test relies on it. The caller owns both returned objects and has to
        // dispose them.
        Wait.Assert(() => manager.IsConnected, manager.Update, "connected");
        return (manager, peer);
    }

    [Fact]
    public void InstanceIsCreatedOnFirstUse()
    {
        // The instance is static and could be left from another test, so it is reset before the
        // first check and again at the end.
        NetManager.ResetForTests();
        var a = NetManager.Instance;
        Assert.Same(a, NetManager.Instance);
        Assert.False(a.IsConnected);
        NetManager.ResetForTests();
        Assert.NotSame(a, NetManager.Instance);
        NetManager.ResetForTests();
    }

    [Fact]
    public void RequestsReachTheServerAndRepliesReachTheirOneShotCallback()
    {
        using var server = new TestServer();
        var connects = new EventLog();
        var manager = new NetManager();
        manager.AddOnConnectAction(connects.Handler);
        manager.Connect("localhost", server.Port);
        using var peer = server.Accept();
        Wait.Assert(() => connects.Count == 1, manager.Update, "connect action");
        Assert.Equal(((int)SOCKET_ERROR.NORMAL, "Connect successfully"), connects.Events[0]);

        var got = new List<ReceivePacket>();
        // The header values 3 to 7 all differ, so two swapped fields would show up in the raw
        // bytes.
        manager.SendMessage<LevelEnterRes>(new Packet(new LevelEnterReq { LevelId = 1 }, 3, 4, 5, 6, 7), got.Add);
        var request = TestServer.ReadPacket(peer);
        // In protobuf, 0x08 is the tag of field 1 as a varint and 0x01 its value, which is LevelId
        // = 1.
        Assert.Equal(PacketFactory.GetPacket(new byte[] { 0x08, 0x01 }, 3, 4, 5, 6, 7), request.Raw);

        // After the result code 0 come format 9, state 8, sequence 7, command 6 and module 5, the
        // order in which they are checked below.
        peer.GetStream().Write(TestServer.ReplyPacket(new LevelEnterRes { LevelId = 42 }, 0, 9, 8, 7, 6, 5));
        Wait.Assert(() => got.Count == 1, manager.Update, "reply");
        var reply = got[0];
        Assert.Equal(typeof(LevelEnterRes), reply.type);
        Assert.Equal(42, reply.Unpack<LevelEnterRes>().LevelId);
        Assert.Equal(42, Assert.IsType<LevelEnterRes>(reply.Unpack()).LevelId);
        Assert.Equal(((byte)9, 8, 7, 6, (byte)5), (reply.format, reply.state, reply.sequence, reply.command, reply.module));
        // The callback was removed by the delivery itself; nobody called RemoveListener.
        Assert.False(manager.HasListener(typeof(LevelEnterRes)));

        // One-shot: a second reply of the type reaches nobody.
        peer.GetStream().Write(TestServer.ReplyPacket(new LevelEnterRes { LevelId = 43 }));
        Wait.Assert(() => manager.PendingReplyCount == 0, manager.Update, "second reply taken");
        Assert.Single(got);
        manager.Dispose();
    }

    [Fact]
    public void ResultCodesReachTheResultActionsOnePerUpdate()
    {
        using var server = new TestServer();
        var (manager, peer) = Connected(server);
        using var _ = peer;
        var codes = new List<int>();
        var typed = new List<ReceivePacket>();
        manager.AddListener<LevelEnterRes>(typed.Add);
        // The three packets go out in one write, so the receiving side has to find the packet
        // borders itself instead of counting on one packet per read.
        peer.GetStream().Write([
            .. TestServer.ReplyPacket(new LevelEnterRes { LevelId = 1 }, 5),
            .. TestServer.ReplyPacket(null, 0),
            .. TestServer.ReplyPacket(null, 7),
        ]);
        // Waits without passing Update, because an update could deliver codes before all three are
        // counted.
        Wait.Assert(() => manager.PendingResultCodeCount == 3, what: "three codes queued");
        manager.Update(); // no result action yet: the codes stay queued
        Assert.Equal(3, manager.PendingResultCodeCount);
        manager.AddResultAction(codes.Add);
        // A single update delivers a single code, so only 5 has arrived although three are
        // waiting. Code 0 is queued and delivered like the others.
        manager.Update();
        Assert.Equal([5], codes);
        manager.Update();
        manager.Update();
        Assert.Equal([5, 0, 7], codes);
        // The first packet had content and a listener for its type, but its code was 5: a reply
        // with a failure code goes to the result action and not to the typed listener.
        Assert.Empty(typed);
        // This makes a new delegate, but delegates with the same target and method are equal, so
        // it removes the one added above.
        manager.RemoveResultAction(codes.Add);
        manager.Dispose();
    }

    /// <summary>A flood of result codes keeps only the newest ones up to the limit, says so in the log without one line per
    /// dropped code, and the kept codes are delivered oldest first.</summary>
    [Fact]
    public void AFloodOfResultCodesKeepsTheNewestUpToTheLimitAndWarns()
    {
        const int limit = NetManager.RESULT_CODE_QUEUE_LIMIT;
        // Ten times the limit and a bit more, so the queue has to drop codes many times over and
        // not only once.
        const int flood = 10 * limit + 5;
        using var log = new LogCapture();
        using var server = new TestServer();
        var (manager, peer) = Connected(server);
        using var _ = peer;
        for (var code = 1; code <= flood; code++) manager.ParseResult(Reply(null, code), 0, 0, 0, 0, 0);
        Assert.Equal(limit, manager.PendingResultCodeCount);
        var warnings = log.Sink.Entries.Count(e => e.Severity == Engine.LogSeverity.Warning && e.Message.Contains("result-code queue", StringComparison.Ordinal));
        // At least one warning, and at most about one per full queue of codes: with a limit above
        // 5, flood / limit is 10, so no more than 11 lines for thousands of drops or few.
        Assert.InRange(warnings, 1, flood / limit + 1);

        var codes = new List<int>();
        manager.AddResultAction(codes.Add);
        manager.Update();
        manager.Update();
        // The codes run from 1 to flood, so the newest ones start at flood - limit + 1. Two
        // updates bring the first two of them, oldest first.
        Assert.Equal([flood - limit + 1, flood - limit + 2], codes);
        manager.Dispose();
    }

    [Fact]
    public void TwoCallbacksForOneTypeRunOnTheFirstReplyOnly()
    {
        using var server = new TestServer();
        var (manager, peer) = Connected(server);
        using var _ = peer;
        var calls = new List<string>();
        manager.SendMessage<LevelEnterRes>(new Packet(new LevelEnterReq { LevelId = 1 }), _ => calls.Add("a"));
        manager.SendMessage<LevelEnterRes>(new Packet(new LevelEnterReq { LevelId = 2 }), _ => calls.Add("b"));
        // Both replies are queued before the single update. The first one runs a and b in the
        // order they were registered and uses them up, so the second finds no callback.
        manager.ParseResult(Reply(new LevelEnterRes()), 0, 0, 0, 0, 0);
        manager.ParseResult(Reply(new LevelEnterRes()), 0, 0, 0, 0, 0);
        manager.Update();
        Assert.Equal(["a", "b"], calls);
        manager.Dispose();
    }

    [Fact]
    public void ACallbackRegisteringForItsOwnTypeLosesThatRegistration()
    {
        using var server = new TestServer();
        var (manager, peer) = Connected(server);
        using var _ = peer;
        var calls = 0;
        // Adds 100 instead of 1, so a registration that survived would show as 101 and not pass
        // for a second run of the outer callback.
        void Again(ReceivePacket p) => calls += 100;
        manager.AddListener<LevelEnterRes>(_ =>
        {
            calls++;
            // Registered while the callbacks of this type are running. The one-shot entry is
            // dropped as a whole afterwards and takes this addition with it.
            manager.AddListener<LevelEnterRes>(Again);
        });
        manager.ParseResult(Reply(new LevelEnterRes()), 0, 0, 0, 0, 0);
        manager.Update();
        manager.ParseResult(Reply(new LevelEnterRes()), 0, 0, 0, 0, 0);
        manager.Update();
        Assert.Equal(1, calls);
        manager.Dispose();
    }

    [Fact]
    public void RemoveListenerKeepsTheOtherCallback()
    {
        // No connection is needed, since registering and removing touch only the listener table.
        var manager = new NetManager();
        Action<ReceivePacket> a = _ => { }, b = _ => { };
        manager.AddListener<LoginRes>(a);
        manager.RemoveListener<LoginRes>(a);
        Assert.False(manager.HasListener(typeof(LoginRes)));
        manager.AddListener<LoginRes>(a);
        manager.AddListener<LoginRes>(b);
        manager.RemoveListener<LoginRes>(a);
        Assert.True(manager.HasListener(typeof(LoginRes)));
        // The overload that takes a Type works on the same entries as the generic one.
        manager.RemoveListener(typeof(LoginRes), b);
        Assert.False(manager.HasListener(typeof(LoginRes)));
        manager.RemoveListener<LoginRes>(b); // nothing to remove
    }

    [Fact]
    public void RepliesOfUnknownTypeAreDroppedAndPersistentListenersStay()
    {
        using var server = new TestServer();
        var (manager, peer) = Connected(server);
        using var _ = peer;
        var heard = new List<int>();
        // Unlike AddListener, AddListenCallback keeps the callback after a delivery, so both
        // replies below are heard.
        manager.AddListenCallback<LevelEnterRes>(p => heard.Add(p.Unpack<LevelEnterRes>().LevelId));
        // The type URL names no message the program knows. Such a reply must neither throw nor
        // stay in the queue, as the pending count of 0 confirms.
        manager.ParseResult(new Result { Content = new Any { TypeUrl = "type.googleapis.com/Nope" } }, 0, 0, 0, 0, 0);
        manager.ParseResult(Reply(new LevelEnterRes { LevelId = 1 }), 0, 0, 0, 0, 0);
        manager.ParseResult(Reply(new LevelEnterRes { LevelId = 2 }), 0, 0, 0, 0, 0);
        // One update delivers all waiting replies, in contrast to result codes, which come one at
        // a time.
        manager.Update();
        Assert.Equal([1, 2], heard);
        Assert.Equal(0, manager.PendingReplyCount);
        manager.Dispose();
    }

    [Fact]
    public void UpdateDeliversNothingUnlessConnected()
    {
        using var server = new TestServer();
        var manager = new NetManager();
        var codes = new List<int>();
        var got = new List<ReceivePacket>();
        manager.AddResultAction(codes.Add);
        manager.AddListener<LevelEnterRes>(got.Add);
        manager.Update(); // no connection at all
        // The queues fill even without a connection; only the delivery waits for one.
        manager.ParseResult(Reply(new LevelEnterRes()), 0, 0, 0, 0, 0);
        manager.ParseResult(Reply(null, 3), 0, 0, 0, 0, 0);
        manager.Update();
        Assert.Empty(got);
        Assert.Empty(codes);

        // CONNECTING: the server's listener does not accept until after the checks.
        manager.Connect("127.0.0.1", server.Port);
        // The connect may already be through at this point, so the check is made only while the
        // status still reads CONNECTING.
        if (manager.Connection!.Status == SOCKSTAT.CONNECTING)
        {
            manager.Update();
            Assert.Empty(got);
        }
        using var peer = server.Accept();
        // What was queued before the connection is kept and delivered once it stands.
        Wait.Assert(() => got.Count == 1 && codes.Count == 1, manager.Update, "delivery once connected");
        Assert.Equal([3], codes);

        manager.Close();
        manager.ParseResult(Reply(new LevelEnterRes()), 0, 0, 0, 0, 0);
        // The earlier listener was used up by its one delivery. Without a new one, the unchanged
        // count would prove nothing about the closed connection.
        manager.AddListener<LevelEnterRes>(got.Add);
        manager.Update();
        Assert.Single(got);
        // The reply is held back, not dropped.
        Assert.Equal(1, manager.PendingReplyCount);
        manager.Dispose();
    }

    [Fact]
    public void ClosedAndFailedConnectEventsReachTheirActionsWhileDisconnected()
    {
        var connects = new EventLog();
        var closes = new EventLog();
        var manager = new NetManager();
        manager.AddOnConnectAction(connects.Handler);
        manager.AddOnClosedAction(closes.Handler);

        // Binding to port 0 and stopping at once yields a port on which nothing listens, so the
        // connect below is refused.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        manager.Connect("127.0.0.1", port);
        // Connect and close events reach their actions through Update without a connection;
        // otherwise a failed connect could never be reported.
        Wait.Assert(() => connects.Count == 1, manager.Update, "failed connect action");
        Assert.Equal((int)SOCKET_ERROR.ERROR_4, connects.Events[0].Result);
        Assert.False(manager.IsConnected);

        using var server = new TestServer();
        manager.Connect("127.0.0.1", server.Port);
        var peer = server.Accept();
        Wait.Assert(() => manager.IsConnected, manager.Update, "connected");
        // A close by the peer appears on the manager's side as a read of 0 bytes, which is
        // reported as ERROR_3.
        peer.Close();
        Wait.Assert(() => closes.Count == 1, manager.Update, "peer close action");
        Assert.Equal((int)SOCKET_ERROR.ERROR_3, closes.Events[0].Result);
        Assert.Contains("receive from server 0 bytes,closed it", closes.Events[0].Msg);

        manager.Close();
        manager.Update();
        // Looks only at the last event, as the number of events before it is not fixed here.
        Assert.Equal(((int)SOCKET_ERROR.ERROR_5, "Disconnected!"), closes.Events[^1]);
        manager.RemoveOnClosedAction(closes.Handler);
        manager.RemoveOnConnectAction(connects.Handler);
        manager.Dispose();
    }

    [Fact]
    public void CloseOnRequestDeliversTheReceiveThreadsEventThenDisconnected()
    {
        using var server = new TestServer();
        var closes = new EventLog();
        var (manager, peer) = Connected(server);
        using var _ = peer;
        manager.AddOnClosedAction(closes.Handler);
        manager.Close();
        Assert.False(manager.IsConnected);
        // Checked directly after Close and without waiting, so Close must not return before both
        // threads have ended. The connection object itself stays available afterwards.
        Assert.False(manager.Connection!.ReceiveThreadAlive);
        Assert.False(manager.Connection.SendThreadAlive);
        manager.Update();
        Assert.Equal(2, closes.Count);
        // The receive thread may see the closing socket as an end of data or as an error,
        // depending on timing, so either code is accepted. Its event still has to come before
        // "Disconnected!".
        Assert.True(closes.Events[0].Result is (int)SOCKET_ERROR.ERROR_3 or (int)SOCKET_ERROR.ERROR_4);
        Assert.Equal(((int)SOCKET_ERROR.ERROR_5, "Disconnected!"), closes.Events[1]);
        manager.Dispose();
    }

    [Fact]
    public void CloseWithoutConnectionAndPacketsWithoutBodyDoNothing()
    {
        var manager = new NetManager();
        manager.Close();
        Assert.Null(manager.Connection);
        // A packet without a body is ignored entirely: it creates no connection object and leaves
        // no listener behind that would wait for a reply.
        manager.SendMessage(new Packet(null));
        manager.SendMessage<LevelEnterRes>(new Packet(null), _ => { });
        Assert.Null(manager.Connection);
        Assert.False(manager.HasListener(typeof(LevelEnterRes)));
    }

    [Fact]
    public void SendingBeforeTheFirstConnectIsQueuedAndSentOnConnect()
    {
        using var server = new TestServer();
        var manager = new NetManager();
        var got = new List<ReceivePacket>();
        // Sending before any Connect creates the connection object, which holds the packet until
        // Connect is called. The callback is registered at once.
        manager.SendMessage<LevelEnterRes>(new Packet(new LevelEnterReq { LevelId = 8 }, sequence: 1), got.Add);
        Assert.NotNull(manager.Connection);
        Assert.False(manager.IsConnected);
        manager.Connect("127.0.0.1", server.Port);
        using var peer = server.Accept();
        var request = TestServer.ReadPacket(peer);
        Assert.Equal(8, LevelEnterReq.Parser.ParseFrom(request.Body).LevelId);
        peer.GetStream().Write(TestServer.ReplyPacket(new LevelEnterRes { LevelId = 8 }));
        Wait.Assert(() => got.Count == 1, manager.Update, "reply");
        manager.Dispose();
    }

    [Fact]
    public void AfterACloseASendIsDroppedWithItsCallbackAndTheNextConnectionNeverSendsIt()
    {
        using var server = new TestServer();
        var (manager, peer) = Connected(server);
        manager.Close();
        peer.Dispose();

        // After a Close, unlike before the first Connect, a send is dropped instead of queued. Its
        // callback goes too, or it would wait for a reply that can't come.
        manager.SendMessage<LevelEnterRes>(new Packet(new LevelEnterReq { LevelId = 1 }, sequence: 1), _ => { });
        manager.SendMessage(new Packet(new LevelEnterReq { LevelId = 2 }, sequence: 2));
        Assert.False(manager.HasListener(typeof(LevelEnterRes)));
        manager.Connect("127.0.0.1", server.Port);
        using var next = server.Accept();
        manager.SendMessage(new Packet(new LevelEnterReq { LevelId = 3 }, sequence: 3));

        // The new connection's first packet is number 3. Had 1 or 2 been kept, they would have
        // been read before it.
        Assert.Equal(3, TestServer.ReadPacket(next).Sequence);
        manager.Dispose();
    }

    [Fact]
    public void ACallbackFailureReachesTheCallerOfUpdate()
    {
        using var server = new TestServer();
        var (manager, peer) = Connected(server);
        using var _ = peer;
        manager.AddListener<LevelEnterRes>(_ => throw new InvalidOperationException("callback broke"));
        manager.ParseResult(Reply(new LevelEnterRes()), 0, 0, 0, 0, 0);
        // The exception leaves Update with its own type and message, neither swallowed nor
        // wrapped.
        Assert.Equal("callback broke", Assert.Throws<InvalidOperationException>(manager.Update).Message);
        manager.Dispose();
    }

    [Fact]
    public void TheUpdateThreadDeliversAndEndsWhenStopped()
    {
        using var server = new TestServer();
        server.StartEcho();
        var manager = new NetManager();
        var got = 0;
        manager.Connect("127.0.0.1", server.Port);
        manager.StartUpdateThread();
        Assert.True(manager.ThreadUpdate);
        // No Update is passed to the waits here, so only the manager's own thread can make
        // progress.
        Wait.Assert(() => manager.IsConnected, what: "connected");
        // The callback runs on the update thread while the test thread reads the counter, hence
        // the interlocked write and the volatile read.
        manager.SendMessage<LevelEnterRes>(new Packet(new LevelEnterReq { LevelId = 1 }), _ => Interlocked.Increment(ref got));
        Wait.Assert(() => Volatile.Read(ref got) == 1, what: "reply through the update thread");
        manager.StopUpdateThread();
        Assert.False(manager.ThreadUpdate);
        // StopUpdateThread clears the flag at once but the thread may still be finishing its step,
        // so its end has to be waited for.
        Wait.Assert(() => !manager.UpdateThreadAlive, what: "update thread ended");
        manager.Dispose();
        Assert.False(manager.Connection!.ReceiveThreadAlive);
        Assert.False(manager.Connection.SendThreadAlive);
    }

    /// <summary>An update step that runs while another one is still in a callback must not deliver the same events again or
    /// break the first one's pass; what it leaves is delivered by a later step. Both the manager's step and the connection's.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUpdateWhileAnotherUpdateRunsDeliversEveryEventOnce(bool throughTheManager)
    {
        using var log = new LogCapture();
        using var server = new TestServer();
        var (manager, peer) = Connected(server);
        using var _ = peer;
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var delivered = new List<int>();
        var blocked = 0;
        manager.AddOnClosedAction((_, r, _) =>
        {
            lock (delivered) delivered.Add(r);
            // Only event 1 blocks, and only the first time. If it were delivered twice, the second
            // delivery would run through and show up in the list instead of hanging.
            if (r == 1 && Interlocked.Exchange(ref blocked, 1) == 0)
            {
                inside.Set();
                release.Wait(TestServer.Timeout);
            }
        });
        var tcp = manager.Connection!;
        // Both entry points take events from the same connection, so both have to cope with an
        // overlapping call.
        ThreadStart update = throughTheManager ? manager.Update : tcp.UpdateNetwork;
        tcp.ReportSocketClosed(1, "first");
        var first = new Thread(update);
        first.Start();
        Assert.True(inside.Wait(TestServer.Timeout));
        // These two arrive while the first update is held inside its callback, so they are there
        // for a second update to take.
        tcp.ReportSocketClosed(2, "second");
        tcp.ReportSocketClosed(3, "third");
        var second = new Thread(update);
        second.Start();
        // Joined before release is set: the second update has to return while the first is still
        // in its callback, not wait for it.
        Assert.True(second.Join(TestServer.Timeout));
        release.Set();
        Assert.True(first.Join(TestServer.Timeout));
        // Picks up whatever the two overlapping updates left behind. Which of them delivered
        // events 2 and 3 is open, but the list must hold each event once and in order.
        update();
        lock (delivered) Assert.Equal([1, 2, 3], delivered);
        Assert.False(log.Error("Got the fucking exception"), "a pass broke");
        manager.Dispose();
    }

    /// <summary>Starting the update thread twice must not start a second loop: every event is delivered by one thread.</summary>
    [Fact]
    public void StartingTheUpdateThreadTwiceRunsOneLoop()
    {
        using var server = new TestServer();
        var (manager, peer) = Connected(server);
        using var _ = peer;
        var threads = new HashSet<int>();
        var delivered = 0;
        manager.AddOnClosedAction((_, _, _) =>
        {
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            Interlocked.Increment(ref delivered);
        });
        manager.StartUpdateThread();
        manager.StartUpdateThread();
        // Waiting for each event before reporting the next gives a second loop 40 separate chances
        // to deliver one, which would add its thread id to the set.
        for (var i = 1; i <= 40; i++)
        {
            manager.Connection!.ReportSocketClosed(i, "event");
            Wait.Assert(() => Volatile.Read(ref delivered) == i, what: "event " + i);
        }
        lock (threads) Assert.Single(threads);
        manager.StopUpdateThread();
        Wait.Assert(() => !manager.UpdateThreadAlive, what: "update thread ended");
        manager.Dispose();
    }

    /// <summary>Several threads send concurrently while the server echoes 10,000 packets: every packet comes back once, in per-thread order.</summary>
    [Fact]
    public void ConcurrentSendersUnderLoadGetEveryReplyOnceInOrder()
    {
        const int threads = 8;
        const int perThread = 1250;
        using var server = new TestServer();
        server.StartEcho();
        var manager = new NetManager();
        // Needs no lock: callbacks run on the thread that calls Update, and this test starts no
        // update thread.
        var seen = new List<(int Thread, int Seq, int Level)>();
        manager.AddListenCallback<LevelEnterRes>(p => seen.Add((p.state, p.sequence, p.Unpack<LevelEnterRes>().LevelId)));
        manager.Connect("127.0.0.1", server.Port);
        Wait.Assert(() => manager.IsConnected, manager.Update, "connected");

        // The gate holds the senders until all have been started, so that their sends overlap.
        using var go = new ManualResetEventSlim();
        var senders = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.Wait(TestServer.Timeout);
            // Each packet gets a LevelId of its own: packet 7 of thread 3 is 300007. The ranges
            // can't meet while perThread stays below 100,000.
            for (var i = 0; i < perThread; i++)
                manager.SendMessage(new Packet(new LevelEnterReq { LevelId = t * 100_000 + i }, state: t, sequence: i));
        })).ToList();
        senders.ForEach(s => s.Start());
        go.Set();
        Wait.Assert(() => seen.Count >= threads * perThread, manager.Update, "all echoes", 60_000);
        Assert.All(senders, s => Assert.True(s.Join(TestServer.Timeout)));
        // One more update after the expected count was reached, so that a surplus echo still
        // waiting is counted by the exact check below.
        manager.Update();

        Assert.Equal(threads * perThread, seen.Count);
        // The right total could hide one lost and one doubled packet; the distinct count rules
        // that out.
        Assert.Equal(threads * perThread, seen.Distinct().Count());
        foreach (var group in seen.GroupBy(s => s.Thread))
        {
            // Order is required only within a sender. How the packets of different threads
            // interleave is left open.
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(g => g.Seq));
            Assert.All(group, g => Assert.Equal(g.Thread * 100_000 + g.Seq, g.Level));
        }
        manager.Dispose();
        Assert.False(manager.Connection!.ReceiveThreadAlive);
        Assert.False(manager.Connection.SendThreadAlive);
    }
}
