/*
 * Exercises NetworkTCP over real loopback sockets, then the parts below it: semaphore, message
 * queue, buffer pools and address lookup. Make builds an unconnected client with event logs, and
 * Connected also connects it and returns the server's end. Connect and close events are queued and
 * reach the handlers only when UpdateNetwork runs, so the waits pump it, whereas replies arrive
 * directly on the receive thread and their list is locked. HeldTcp keeps packets in the send
 * queue, to show what a close does with them. Packets are told apart by their sequence number,
 * which the server side reads back.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Networks;

namespace Tarn.Tests.Net;

/// <summary>The TCP connection against a real server on 127.0.0.1.</summary>
[Collection("Net")]
public class ConnectionTests
{
    /// <summary>A connection that, while <see cref="HoldSend"/> is set, starts no worker thread: packets stay queued.</summary>
    private sealed class HeldTcp : NetworkTCP
    {
        /// <summary>
        /// Read when a connection starts its threads, so a change takes effect at the next Connect
        /// and not on a connection that is already up.
        /// </summary>
        public bool HoldSend;

        public HeldTcp(int size)
            : base(size)
        {
        }

        /// <summary>
        /// Opens the protected queue to the tests, which can then see a dropped packet directly
        /// instead of waiting for one not to arrive.
        /// </summary>
        public bool SendQueueEmpty => mSendMsgQueue.Empty();

        /// <summary>
        /// Skipping the base call leaves out the receive thread as well as the send thread, so a
        /// held connection does not notice its peer closing either.
        /// </summary>
        protected override void StartAllThread()
        {
            if (!HoldSend) base.StartAllThread();
        }
    }

    /// <summary>
    /// Wires a client to the server's port without connecting it. Size is the receive buffer's size
    /// and thus limits the largest packet. The results list is filled on the receive thread, so
    /// readers lock it while that thread may still be adding.
    /// </summary>
    private static (NetworkTCP Tcp, EventLog Connects, EventLog Closes, List<Result> Results) Make(TestServer server, int size = 4096)
    {
        var results = new List<Result>();
        var connects = new EventLog();
        var closes = new EventLog();
        var tcp = new NetworkTCP(size)
        {
            ReceiveResultHandle = (r, _, _, _, _, _) => { lock (results) results.Add(r); },
        };
        tcp.OnConnect = connects.Handler;
        tcp.OnClosed = closes.Handler;
        tcp.SetHostPort("127.0.0.1", server.Port);
        return (tcp, connects, closes, results);
    }

    [Fact]
    public void ConnectQueuesNormalAndBothThreadsRun()
    {
        using var server = new TestServer();
        var (tcp, connects, closes, _) = Make(server);
        Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
        tcp.Connect();
        using var peer = server.Accept();
        // The event count can only rise while UpdateNetwork is called, so it is passed in as the
        // step to repeat while waiting.
        Wait.Assert(() => connects.Count == 1, tcp.UpdateNetwork, "connect event");
        Assert.Equal(((int)SOCKET_ERROR.NORMAL, "Connect successfully"), connects.Events[0]);
        Assert.True(tcp.IsConnect());
        Assert.True(tcp.ReceiveThreadAlive);
        Assert.True(tcp.SendThreadAlive);
        tcp.Dispose();
        // There is no wait here: both threads must have ended by the time Dispose returns.
        Assert.False(tcp.ReceiveThreadAlive);
        Assert.False(tcp.SendThreadAlive);
        Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
        Assert.Null(tcp.ClientSocket);
    }

    [Fact]
    public void ThePeerEndingTheStreamIsError3AndStopsTheThreads()
    {
        using var server = new TestServer();
        var (tcp, connects, closes, _) = Make(server);
        tcp.Connect();
        var peer = server.Accept();
        Wait.Assert(() => tcp.IsConnect(), tcp.UpdateNetwork, "connected");
        // Closing the server's end gives the client a read of 0 bytes, which is reported as
        // ERROR_3. The state goes to CLOSED without the owner calling Close.
        peer.Close();
        Wait.Assert(() => closes.Count == 1, tcp.UpdateNetwork, "closed event");
        var (code, msg) = closes.Events[0];
        Assert.Equal((int)SOCKET_ERROR.ERROR_3, code);
        Assert.Contains("receive from server 0 bytes,closed it", msg);
        Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
        // Nobody joins the threads in this case; they end by themselves shortly after the event,
        // hence the wait.
        Wait.Assert(() => !tcp.ReceiveThreadAlive && !tcp.SendThreadAlive, what: "threads ended");
        // The owner's Close after the peer's end still reports its own ERROR_5, so an owner sees
        // two events for one lost connection.
        tcp.Close();
        Wait.Assert(() => closes.Count == 2, tcp.UpdateNetwork, "Disconnected!");
        Assert.Equal(((int)SOCKET_ERROR.ERROR_5, "Disconnected!"), closes.Events[1]);
    }

    [Fact]
    public void CloseOnRequestQueuesTheReceiveThreadsEventThenDisconnected()
    {
        using var server = new TestServer();
        var (tcp, _, closes, _) = Make(server);
        tcp.Connect();
        using var peer = server.Accept();
        Wait.Assert(() => tcp.IsConnect(), tcp.UpdateNetwork, "connected");
        tcp.Close();
        Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
        // Close returns only after both threads have ended, so the receive thread's event is
        // already queued and a single UpdateNetwork delivers both.
        Assert.False(tcp.ReceiveThreadAlive);
        Assert.False(tcp.SendThreadAlive);
        tcp.UpdateNetwork();
        var events = closes.Events;
        Assert.Equal(2, events.Count);
        // Which of the two codes comes first depends on how the receive thread's pending read ends
        // when the socket goes: as 0 bytes (ERROR_3) or as an exception (ERROR_4).
        Assert.True(events[0].Result is (int)SOCKET_ERROR.ERROR_3 or (int)SOCKET_ERROR.ERROR_4, events[0].ToString());
        Assert.Equal(((int)SOCKET_ERROR.ERROR_5, "Disconnected!"), events[1]);
        // A second Close without a socket queues nothing.
        tcp.Close();
        tcp.UpdateNetwork();
        Assert.Equal(2, closes.Count);
    }

    /// <summary>
    /// With no socket there is nothing to report. The pending count is checked too, so an event
    /// that was queued but not delivered would also fail the test.
    /// </summary>
    [Fact]
    public void CloseWithoutASocketQueuesNoEvent()
    {
        var closes = new EventLog();
        var tcp = new NetworkTCP(1024) { OnClosed = closes.Handler };
        tcp.Close();
        tcp.UpdateNetwork();
        Assert.Equal(0, closes.Count);
        Assert.Equal(0, tcp.PendingEventCount);
    }

    [Fact]
    public void ConnectRefusedIsAConnectEventAndTheStateGoesBackToClosed()
    {
        var connects = new EventLog();
        var closes = new EventLog();
        var tcp = new NetworkTCP(1024) { OnConnect = connects.Handler, OnClosed = closes.Handler };
        // Nothing listens on this port, so the connect is refused. The failure comes through
        // OnConnect with ERROR_4 and a message, not through OnClosed.
        tcp.SetHostPort("127.0.0.1", FreePort.Next());
        tcp.Connect();
        Wait.Assert(() => connects.Count == 1, tcp.UpdateNetwork, "connect failure event");
        Assert.Equal((int)SOCKET_ERROR.ERROR_4, connects.Events[0].Result);
        Assert.False(string.IsNullOrEmpty(connects.Events[0].Msg));
        Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
        // The failed attempt has already given up its socket, which is why the Close below queues
        // no event.
        Assert.Null(tcp.ClientSocket);
        Assert.False(tcp.ReceiveThreadAlive);
        // Nothing is left to close.
        tcp.Close();
        tcp.UpdateNetwork();
        Assert.Equal(0, closes.Count);
    }

    [Fact]
    public void AClosedPendingConnectIsAbortedAtOnceAndTheNextConnectWorks()
    {
        using var unanswered = new UnansweredListener();
        var connects = new EventLog();
        var closes = new EventLog();
        var tcp = new NetworkTCP(1024) { OnConnect = connects.Handler, OnClosed = closes.Handler };
        tcp.SetHostPort("127.0.0.1", unanswered.Port);
        tcp.Connect();
        // Gives the attempt time to be answered. That the state is still CONNECTING afterwards
        // proves the listener really leaves it pending.
        Thread.Sleep(200);
        Assert.Equal(SOCKSTAT.CONNECTING, tcp.Status);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        tcp.Close();
        // An unanswered connect can take the system far longer to give up, so a close that waited
        // for it would break this limit.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"the close took {clock.Elapsed}");
        // Leaves time for a late completion of the aborted attempt to show up, so that the zero
        // connect events below mean something.
        Thread.Sleep(200);
        tcp.UpdateNetwork();
        Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
        Assert.Equal(0, connects.Count);
        Assert.Equal((int)SOCKET_ERROR.ERROR_5, Assert.Single(closes.Events).Result);

        // The same object must be usable again: the only connect event it ever delivers is the one
        // of this second attempt.
        using var server = new TestServer();
        tcp.SetHostPort("127.0.0.1", server.Port);
        tcp.Connect();
        using var peer = server.Accept();
        Wait.Assert(() => connects.Count == 1, tcp.UpdateNetwork, "connect event");
        Assert.Equal((int)SOCKET_ERROR.NORMAL, connects.Events[0].Result);
        tcp.Dispose();
    }

    /// <summary>A listener whose accept queue is full and which never accepts: the kernel drops further connection requests, so a connect to it waits.</summary>
    private sealed class UnansweredListener : IDisposable
    {
        /// <summary>
        /// Accept is never called on this socket, so connections that reach its queue stay there.
        /// </summary>
        private readonly Socket mListener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        private readonly List<Socket> mFillers = new();

        public UnansweredListener()
        {
            // Port 0 lets the system pick a free port, which is read back from the bound socket.
            mListener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            mListener.Listen(0);
            Port = ((IPEndPoint)mListener.LocalEndPoint!).Port;
            // The smallest backlog still holds some connections, so several fillers are used to
            // take up the room before the test connects.
            for (var i = 0; i < 3; i++)
            {
                // Non-blocking, because a filler that finds the queue full would otherwise wait in
                // Connect just like the client under test. Connect then throws while the attempt
                // goes on, which is the expected case.
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
                try
                {
                    filler.Connect(IPAddress.Loopback, Port);
                }
                catch (SocketException)
                {
                    // in progress
                }
                // Kept whether or not Connect threw: the sockets must stay open to go on occupying
                // the queue until Dispose.
                mFillers.Add(filler);
            }
        }

        public int Port { get; }

        public void Dispose()
        {
            foreach (var filler in mFillers) filler.Dispose();
            mListener.Dispose();
        }
    }

    [Fact]
    public void AFailedConnectStartWithoutAHandlerIsSilent()
    {
        var tcp = new NetworkTCP(1024);
        tcp.SetHostPort("127.0.0.1", 70000); // port out of range: the start fails synchronously
        tcp.Connect();
        // The failure is complete when Connect returns, so neither a wait nor UpdateNetwork is
        // needed before the check.
        Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
        // Without an OnConnect handler the failure is not even queued. Once a handler is set, the
        // same failure gives one ERROR_4 event.
        Assert.Equal(0, tcp.PendingEventCount);

        var connects = new EventLog();
        tcp.OnConnect = connects.Handler;
        tcp.Connect();
        tcp.UpdateNetwork();
        Assert.Equal((int)SOCKET_ERROR.ERROR_4, Assert.Single(connects.Events).Result);
    }

    [Fact]
    public void PacketsSentBeforeConnectAreSentOnceTheSendThreadRuns()
    {
        using var server = new TestServer();
        var (tcp, _, _, _) = Make(server);
        // Before the first Connect the packets are kept in the queue and go out in order. After a
        // Close it is different: packets sent then are dropped.
        tcp.SendMessage(PacketFactory.GetPacket([0x08, 0x01], 0, 0, 1, 0, 0));
        tcp.SendMessage(PacketFactory.GetPacket([0x08, 0x02], 0, 0, 2, 0, 0));
        tcp.Connect();
        using var peer = server.Accept();
        Assert.Equal(1, TestServer.ReadPacket(peer).Sequence);
        Assert.Equal(2, TestServer.ReadPacket(peer).Sequence);
        tcp.Dispose();
    }

    /// <summary>A connection to the server, once connected, and the server's end of it (which the server disposes).</summary>
    private static (NetworkTCP Tcp, EventLog Closes, List<Result> Results, TcpClient Peer) Connected(TestServer server)
    {
        var (tcp, _, closes, results) = Make(server);
        tcp.Connect();
        var peer = server.Accept();
        Wait.Assert(() => tcp.IsConnect(), tcp.UpdateNetwork, "connected");
        return (tcp, closes, results, peer);
    }

    /// <summary>
    /// Builds a packet with a body of zero bytes; the sequence number alone identifies it on the
    /// server side.
    /// </summary>
    private static byte[] Numbered(int sequence, int bodySize = 2) => PacketFactory.GetPacket(new byte[bodySize], 0, 0, sequence, 0, 0);

    /// <summary>Reads the next packet and answers it, as a server does; its sequence number.</summary>
    private static int ReadAndAnswer(TcpClient peer)
    {
        // The reply carries the sequence number as its level id, so traffic runs in both
        // directions while the client is still sending.
        var sequence = TestServer.ReadPacket(peer).Sequence;
        peer.GetStream().Write(TestServer.ReplyPacket(new LevelEnterRes { LevelId = sequence }));
        return sequence;
    }

    /// <summary>Single packets after idle pauses still go out, and bursts and two threads sending at once, with replies coming
    /// in meanwhile, lose nothing and keep each sender's order.</summary>
    [Fact]
    public void PacketsAfterIdlePausesInBurstsAndFromTwoThreadsArriveInEachSendersOrder()
    {
        using var server = new TestServer();
        var (tcp, closes, results, peer) = Connected(server);

        for (var i = 1; i <= 5; i++)
        {
            // The pause lets the sending side go idle, so each packet has to wake it again. A lost
            // wake-up would leave the packet queued and the read below waiting.
            Thread.Sleep(100);
            tcp.SendMessage(Numbered(i));
            Assert.Equal(i, ReadAndAnswer(peer));
            Wait.Assert(() => { lock (results) return results.Count == i; }, what: "reply " + i);
        }

        // Every seventh number, from 105 on, gets a body of 70,000 bytes, so large and small
        // packets mix in one burst. All 200 are handed over before the server reads the first.
        for (var i = 100; i < 300; i++) tcp.SendMessage(Numbered(i, bodySize: i % 7 == 0 ? 70_000 : 2));
        for (var i = 100; i < 300; i++) Assert.Equal(i, ReadAndAnswer(peer));

        const int each = 500;
        // The two threads use the ranges 1000 to 1499 and 2000 to 2499, so a packet's number also
        // names its sender.
        var senders = new[] { 1000, 2000 }.Select(first => new Thread(() =>
        {
            for (var i = 0; i < each; i++)
            {
                tcp.SendMessage(Numbered(first + i));
                // Short breaks make the two senders interleave instead of one finishing its 500
                // packets before the other starts.
                if (i % 50 == 0) Thread.Sleep(2);
            }
        })).ToList();
        senders.ForEach(t => t.Start());
        // Holds the next number expected from each sender. The order between the two senders is
        // free, but within one sender a gap, a repeat or a swap fails the test.
        var next = new Dictionary<int, int> { [1000] = 1000, [2000] = 2000 };
        for (var n = 0; n < 2 * each; n++)
        {
            var seq = ReadAndAnswer(peer);
            // Integer division finds the sender: 1234 / 1000 * 1000 = 1000.
            var sender = seq / 1000 * 1000;
            Assert.True(next.ContainsKey(sender), "unknown packet " + seq);
            Assert.Equal(next[sender], seq);
            next[sender] = seq + 1;
        }
        senders.ForEach(t => Assert.True(t.Join(TestServer.Timeout)));
        tcp.UpdateNetwork();
        Assert.Equal(0, closes.Count);
        tcp.Dispose();
    }

    /// <summary>True when <paramref name="action"/>, run on a thread of its own, ends within the time-out.</summary>
    private static bool RunsWithinTimeout(Action action)
    {
        // A background thread, so an action that hangs fails the test by the time-out and does not
        // keep the test process alive.
        var thread = new Thread(() => action()) { IsBackground = true };
        thread.Start();
        return thread.Join(TestServer.Timeout);
    }

    /// <summary>A packet the socket cannot take at once (the peer is not reading) neither blocks the caller nor is overtaken by the
    /// packets handed over after it; a close meanwhile ends its send without a send failure of its own.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APacketTheSocketCannotTakeAtOnceBlocksNoCallerAndGoesOutFirst(bool closeBeforeThePeerReads)
    {
        using var server = new TestServer();
        var (tcp, closes, _, peer) = Connected(server);

        Assert.True(RunsWithinTimeout(() =>
        {
            // 16 << 20 is 16,777,216 bytes, more than the socket is expected to take while the
            // peer reads nothing. The 19 small packets after it must wait behind it without
            // holding up their caller.
            tcp.SendMessage(Numbered(1, bodySize: 16 << 20));
            for (var i = 2; i <= 20; i++) tcp.SendMessage(Numbered(i));
        }), "SendMessage blocked while the peer was not reading");

        if (closeBeforeThePeerReads)
        {
            Assert.True(RunsWithinTimeout(tcp.Close), "Close blocked on the unfinished send");
            Assert.False(tcp.SendThreadAlive);
            tcp.UpdateNetwork();
            // The send cut short by the close must not add one of the send errors. The last event
            // is the ordinary one for a close on request.
            Assert.DoesNotContain(closes.Events, e => e.Result is (int)SOCKET_ERROR.ERROR_1 or (int)SOCKET_ERROR.ERROR_2);
            Assert.Equal(((int)SOCKET_ERROR.ERROR_5, "Disconnected!"), closes.Events[^1]);
        }
        else
        {
            // The large packet has to arrive whole before number 2: had a small packet been
            // written in between, the framing or the sequence would not match.
            for (var i = 1; i <= 20; i++) Assert.Equal(i, TestServer.ReadPacket(peer).Sequence);
            tcp.UpdateNetwork();
            Assert.Equal(0, closes.Count);
            tcp.Dispose();
        }
    }

    [Fact]
    public void UnsentPacketsAreDroppedAtTheFirstClose()
    {
        using var server = new TestServer();
        var tcp = new HeldTcp(4096) { HoldSend = true };
        tcp.SetHostPort("127.0.0.1", server.Port);
        tcp.Connect();
        var first = server.Accept();
        Wait.Assert(() => tcp.IsConnect(), tcp.UpdateNetwork, "connected");
        tcp.SendMessage(PacketFactory.GetPacket([0x08, 0x01], 0, 0, 1, 0, 0));
        // Makes sure the packet really is still unsent; otherwise an empty queue after the close
        // would prove nothing.
        Assert.False(tcp.SendQueueEmpty);
        tcp.Close();
        Assert.True(tcp.SendQueueEmpty);
        first.Dispose();

        // Has to be reset before Connect, because the threads are started, or held back, while the
        // connection comes up.
        tcp.HoldSend = false;
        tcp.Connect();
        using var second = server.Accept();
        tcp.SendMessage(PacketFactory.GetPacket([0x08, 0x02], 0, 0, 2, 0, 0));
        // The first packet on the new connection is number 2, so number 1 did not survive the
        // close.
        Assert.Equal(2, TestServer.ReadPacket(second).Sequence);
        tcp.Dispose();
        Assert.False(tcp.ReceiveThreadAlive);
    }

    /// <summary>Packets queued on one connection and not yet sent when it closes must never reach the host of a later
    /// connection, whichever close it is.</summary>
    [Fact]
    public void EveryCloseDropsUnsentPacketsSoNoneReachTheNextHost()
    {
        using var first = new TestServer();
        using var other = new TestServer();
        var tcp = new HeldTcp(4096) { HoldSend = true };
        tcp.SetHostPort("127.0.0.1", first.Port);
        // Three rounds on one object, since a close that drops the queue the first time might
        // still keep it on a later one. The round number is the packet's sequence, and the
        // connection is held each time.
        for (var round = 1; round <= 3; round++)
        {
            tcp.Connect();
            using var peer = first.Accept();
            Wait.Assert(() => tcp.IsConnect(), tcp.UpdateNetwork, "connected, round " + round);
            tcp.SendMessage(PacketFactory.GetPacket([0x08, 0x01], 0, 0, round, 0, 0));
            Assert.False(tcp.SendQueueEmpty);
            tcp.Close();
            Assert.True(tcp.SendQueueEmpty, "round " + round + ": the close kept the unsent packet");
        }

        tcp.HoldSend = false;
        tcp.SetHostPort("127.0.0.1", other.Port);
        tcp.Connect();
        using var next = other.Accept();
        tcp.SendMessage(PacketFactory.GetPacket([0x08, 0x02], 0, 0, 99, 0, 0));
        // The other server reads 99 first; a packet left from a round would have come before it as
        // 1, 2 or 3.
        Assert.Equal(99, TestServer.ReadPacket(next).Sequence);
        tcp.Dispose();
    }

    [Fact]
    public void PacketsSentAfterACloseAreDroppedAndNeverReachTheNextHost()
    {
        using var first = new TestServer();
        using var other = new TestServer();
        // HoldSend stays false here, so the threads run normally and it is the close, not the
        // hold, that keeps the packet from being sent.
        var tcp = new HeldTcp(4096);
        tcp.SetHostPort("127.0.0.1", first.Port);
        tcp.Connect();
        using (first.Accept())
        {
            Wait.Assert(() => tcp.IsConnect(), tcp.UpdateNetwork, "connected");
            tcp.Close();
        }

        tcp.SendMessage(PacketFactory.GetPacket([0x08, 0x01], 0, 0, 7, 0, 0));
        // The packet is refused when it is sent, not cleared by the next Connect: the queue is
        // empty before the new host is even set.
        Assert.True(tcp.SendQueueEmpty, "the packet sent after the close was queued");
        tcp.SetHostPort("127.0.0.1", other.Port);
        tcp.Connect();
        using var next = other.Accept();
        tcp.SendMessage(PacketFactory.GetPacket([0x08, 0x02], 0, 0, 8, 0, 0));
        Assert.Equal(8, TestServer.ReadPacket(next).Sequence);
        tcp.Dispose();
    }

    [Fact]
    public void RepliesFramedByTheServerArriveSplitOrTogether()
    {
        using var server = new TestServer();
        var (tcp, _, _, results) = Make(server);
        tcp.Connect();
        using var peer = server.Accept();
        var stream = peer.GetStream();
        var a = TestServer.ReplyPacket(new LevelEnterRes { LevelId = 1 });
        // Cuts the packet inside its header. With the marker in bytes 0 to 3 and the total size in
        // bytes 4 to 7, five bytes hold just the first byte of the size, so the client must keep
        // them until the rest arrives.
        stream.Write(a, 0, 5);
        stream.Flush();
        Thread.Sleep(50); // let the client read the first part on its own
        stream.Write(a, 5, a.Length - 5);
        Wait.Assert(() => { lock (results) return results.Count == 1; }, what: "split reply");
        // The opposite case: one write holds two whole packets, and both must be handed on, in
        // order, without another write to trigger the second.
        stream.Write([.. TestServer.ReplyPacket(new LevelEnterRes { LevelId = 2 }), .. TestServer.ReplyPacket(new LevelEnterRes { LevelId = 3 })]);
        Wait.Assert(() => { lock (results) return results.Count == 3; }, what: "two replies in one write");
        lock (results) Assert.Equal([1, 2, 3], results.Select(r => r.Content.Unpack<LevelEnterRes>().LevelId));
        tcp.Dispose();
    }

    /// <summary>
    /// Covers a negative size, one too small for a packet, and two at the top of the range, where
    /// adding a few bytes overflows an int: int.MaxValue - 4 plus 5 is already negative.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 4)]
    public void AnInvalidTotalSizeEndsTheConnectionWithError4(int total)
    {
        using var log = new LogCapture();
        using var server = new TestServer();
        var (tcp, _, closes, results) = Make(server);
        tcp.Connect();
        using var peer = server.Accept();
        var header = new byte[12];
        // The header starts with the marker -1, followed by the total size, both big-endian; the
        // last four bytes stay zero.
        BinaryPrimitives.WriteInt32BigEndian(header, -1);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), total);
        // A valid reply goes in front of the bad header in the same write. It must still be handed
        // on, which is why exactly one result is expected below.
        peer.GetStream().Write([.. TestServer.ReplyPacket(new LevelEnterRes { LevelId = 1 }), .. header]);
        Wait.Assert(() => closes.Count == 1, tcp.UpdateNetwork, "closed event");
        Assert.Equal((int)SOCKET_ERROR.ERROR_4, closes.Events[0].Result);
        Assert.Contains("Tcp receive package err", closes.Events[0].Msg);
        Assert.True(log.Error("Tcp receive package err : "));
        Assert.Single(results);
        Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
        Wait.Assert(() => !tcp.ReceiveThreadAlive && !tcp.SendThreadAlive, what: "threads ended");
        tcp.Dispose();
    }

    [Fact]
    public void APacketLargerThanTheReceiveBufferEndsTheConnectionWithError4()
    {
        using var server = new TestServer();
        var (tcp, _, closes, _) = Make(server, NetManager.RECEIVE_BUFFER_SIZE);
        tcp.Connect();
        using var peer = server.Accept();
        var header = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(header, -1);
        // The claimed total is as large as the whole buffer, and that is already too much. Only
        // the 8 header bytes are sent, so the client must refuse the packet by its size without
        // waiting for a body.
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), NetManager.RECEIVE_BUFFER_SIZE);
        peer.GetStream().Write(header);
        Wait.Assert(() => closes.Count == 1, tcp.UpdateNetwork, "closed event");
        Assert.Equal((int)SOCKET_ERROR.ERROR_4, closes.Events[0].Result);
        Assert.Contains("Receive from sever no enough buff size:524288", closes.Events[0].Msg);
        tcp.Dispose();
    }

    [Fact]
    public void RandomBytesFromTheServerEndTheConnectionWithAClearEvent()
    {
        // The seeds are fixed, so a failing case can be repeated from the number in the message.
        // Lengths run from 1 to 5999 bytes against a buffer of 2048, so some inputs fit and others
        // do not.
        for (var seed = 0; seed < 20; seed++)
        {
            using var server = new TestServer();
            var (tcp, _, closes, _) = Make(server, 2048);
            tcp.Connect();
            // The peer is disposed at the end of this block. Junk that looks like an unfinished
            // packet therefore ends too, through the end of the stream, and the wait below cannot
            // hang on it.
            using (var peer = server.Accept())
            {
                var rnd = new Random(seed);
                var junk = new byte[rnd.Next(1, 6000)];
                rnd.NextBytes(junk);
                try
                {
                    peer.GetStream().Write(junk);
                }
                catch (IOException)
                {
                    // The client may already have failed the connection and closed nothing, but the write can race a reset.
                }
            }
            Wait.Assert(() => closes.Count >= 1, tcp.UpdateNetwork, "closed event for seed " + seed);
            // ERROR_4 stands for bytes refused or a failed read, ERROR_3 for a stream that ended
            // first. Which one comes depends on the bytes and on timing.
            Assert.True(closes.Events[0].Result is (int)SOCKET_ERROR.ERROR_3 or (int)SOCKET_ERROR.ERROR_4);
            Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
            tcp.Dispose();
            Assert.False(tcp.ReceiveThreadAlive);
            Assert.False(tcp.SendThreadAlive);
        }
    }

    [Fact]
    public void ReconnectingClosesTheOldConnectionFirst()
    {
        using var server = new TestServer();
        var (tcp, connects, closes, _) = Make(server);
        tcp.Connect();
        using var first = server.Accept();
        Wait.Assert(() => tcp.IsConnect(), tcp.UpdateNetwork, "first connect");
        // Connect on a live connection closes it first and reports ERROR_5 for it. Contains is
        // used because the old receive thread's own event may be in the log as well.
        tcp.Connect();
        using var second = server.Accept();
        Wait.Assert(() => connects.Count == 2, tcp.UpdateNetwork, "second connect");
        Assert.Contains(closes.Events, e => e.Result == (int)SOCKET_ERROR.ERROR_5);
        Assert.True(tcp.IsConnect());
        tcp.Dispose();
    }

    [Fact]
    public void AHandlerFailureIsLoggedAndEndsThatPass()
    {
        using var log = new LogCapture();
        var seen = new List<int>();
        var tcp = new NetworkTCP(1024);
        tcp.OnClosed = (_, r, _) =>
        {
            seen.Add(r);
            if (r == 1) throw new InvalidOperationException("handler broke");
        };
        // The events are reported directly, so the test needs no connection. Both are queued
        // before the first UpdateNetwork and so belong to the same pass.
        tcp.ReportSocketClosed(1, "a");
        tcp.ReportSocketClosed(2, "b");
        tcp.UpdateNetwork();
        // The exception does not leave UpdateNetwork; it is logged and the pass ends. Event 2 is
        // lost for good, as the next pass delivers only event 3.
        Assert.Equal([1], seen);
        Assert.True(log.Error("Got the fucking exception :handler broke"));
        tcp.ReportSocketClosed(3, "c");
        tcp.UpdateNetwork();
        Assert.Equal([1, 3], seen);
    }

    [Fact]
    public void SemaphoreCountsWithoutLostWakeUps()
    {
        var sem = new Networks.Semaphore();
        // Nothing has been produced yet, so the wait for one unit runs into its time-out of 10 and
        // returns false without changing the count.
        Assert.False(sem.WaitResource(1, 10));
        sem.ProduceResrouce();
        sem.ProduceResrouce(2);
        // The units of both calls add up, 1 + 2 = 3, and are taken by one wait.
        Assert.True(sem.WaitResource(3, 10));
        var taken = 0;
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                sem.WaitResource();
                Interlocked.Increment(ref taken);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // 4000 units for 4 threads taking 1000 each: a lost wake-up leaves a thread waiting and
        // its Join fails, while a unit handed out twice would leave the final count above 0.
        for (var i = 0; i < 4000; i++) sem.ProduceResrouce();
        Assert.All(threads, t => Assert.True(t.Join(TestServer.Timeout)));
        Assert.Equal(4000, taken);
        Assert.Equal(0, sem.Count);
    }

    /// <summary>A waiter told to give up ends at the next pulse even when another waiter takes the unit that pulse brought (two
    /// attempts' send threads share one semaphore while the old one ends).</summary>
    [Fact]
    public void ASemaphoreWaiterThatGivesUpEndsEvenWhenAnotherTakesTheUnit()
    {
        var sem = new Networks.Semaphore();
        var keepWaiting = 1;
        bool? took = null;
        // This waiter also carries a condition, which it must look at again whenever it is woken,
        // and not only when a unit is free for it.
        var gaveUp = new Thread(() => took = sem.WaitResource(1, () => Volatile.Read(ref keepWaiting) != 0));
        var taker = new Thread(() => sem.WaitResource());
        gaveUp.Start();
        taker.Start();
        // The combined bits are non-zero only if both threads are waiting. Without this check the
        // pulse could come before one of them waits, and the test would miss the case it is for.
        Wait.Assert(() => (gaveUp.ThreadState & taker.ThreadState & ThreadState.WaitSleepJoin) != 0, what: "both waiting");
        // The flag changes before the pulse, because changing it wakes nobody. The one unit
        // produced next has to wake the waiter that gives up as well as the taker.
        Volatile.Write(ref keepWaiting, 0);
        sem.ProduceResrouce();
        Assert.True(gaveUp.Join(TestServer.Timeout));
        Assert.True(taker.Join(TestServer.Timeout));
        // The waiter that gave up returns false and takes nothing, so the single unit goes to the
        // taker and the count ends at 0.
        Assert.False(took);
        Assert.Equal(0, sem.Count);
        // A request for zero units needs no resource, so the condition alone decides the result.
        Assert.True(sem.WaitResource(0, () => true));
        Assert.False(sem.WaitResource(0, () => false));
    }

    [Fact]
    public void MessageQueueDisposalRecyclesOnceAndStaysUsable()
    {
        // Dispose empties the queue but does not end its life: an array added afterwards is kept
        // until the next Dispose or MoveTo, and a second Dispose does no harm. MoveTo hands over
        // the arrays and leaves the queue empty.
        var q = new MessageQueue(10);
        Assert.True(q.Empty());
        q.Add([1]);
        q.Add([2]);
        q.Dispose();
        Assert.True(q.Empty());
        q.Add([3]);
        q.Dispose();
        var list = new List<byte[]>();
        q.MoveTo(list);
        Assert.Equal([3], Assert.Single(list));
        Assert.True(q.Empty());
    }

    [Fact]
    public void StreamPoolReusesBuffersBySize()
    {
        // The array pool has one cap for all lengths; other tests may have filled it.
        StreamBufferPool.ResetForTests();
        // A stream of size 0 is refused with an exception instead of being pooled.
        Assert.Throws<ArgumentOutOfRangeException>(() => StreamBufferPool.GetStream(0, true, true));
        var s = StreamBufferPool.GetStream(12345, true, false);
        // The stream is left dirty on purpose, with a changed byte and a moved position, to show
        // that the next user gets neither.
        s.mBuffer[0] = 9;
        s.memStream.Position = 5;
        StreamBufferPool.RecycleStream(s);
        var again = StreamBufferPool.GetStream(12345, false, true);
        // The same object comes back for the same size, with its content and position reset and
        // with the access flags of the new request, not those of the first.
        Assert.Same(s, again);
        Assert.Equal(0, again.mBuffer[0]);
        Assert.Equal(0, again.memStream.Position);
        Assert.False(again.canWrite);
        Assert.True(again.canRead);
        Assert.Equal(12345, again.size);
        // A length no other test (the fuzzers included) hands back to the pool.
        var bytes = new byte[77_773];
        bytes[3] = 1;
        StreamBufferPool.RecycleBuffer(bytes);
        var reused = StreamBufferPool.GetBuffer(77_773);
        Assert.Same(bytes, reused);
        Assert.All(reused, b => Assert.Equal(0, b));
    }

    [Fact]
    public void BufferPoolHoldsAtMost501ArraysAndHandsBackTheZeroFilledOnes()
    {
        StreamBufferPool.ResetForTests();
        var recycled = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < 600; i++)
        {
            // The arrays are filled with non-zero bytes, so the zeros checked below can only come
            // from the pool clearing them.
            var bytes = new byte[] { 1, 2, 3, 4, 5, 6, 7 };
            recycled.Add(bytes);
            StreamBufferPool.RecycleBuffer(bytes);
        }
        // The pool takes one array more than its constant says: of the 600 offered it keeps 501
        // and lets the other 99 go.
        Assert.Equal(StreamBufferPool.BUFFER_POOL_SIZE + 1, StreamBufferPool.BufferCount);

        // Asks for 502 arrays, one more than the pool holds. The first 501 must be recycled ones,
        // cleared to zero, and the last a newly made one.
        var handedOut = Enumerable.Range(0, StreamBufferPool.BUFFER_POOL_SIZE + 2).Select(_ => StreamBufferPool.GetBuffer(7)).ToList();

        Assert.All(handedOut.Take(StreamBufferPool.BUFFER_POOL_SIZE + 1), b => Assert.True(recycled.Contains(b) && b.All(x => x == 0)));
        Assert.DoesNotContain(handedOut[^1], recycled);
        Assert.Equal(0, StreamBufferPool.BufferCount);
    }

    [Fact]
    public void IPv6LookupAnswersIpv4OnThisPlatform()
    {
        // The lookup does not resolve the name: it returns the host as given with the suffix
        // "&&ipv4", and getIPType turns that into the unchanged host and the IPv4 address family.
        Assert.Equal("host&&ipv4", IPv6SupportMidleware.GetIPv6("host", "1"));
        IPv6SupportMidleware.getIPType("example", "80", out var ip, out var family);
        Assert.Equal("example", ip);
        Assert.Equal(AddressFamily.InterNetwork, family);
    }
}
