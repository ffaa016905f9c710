using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using Networks;
using Xunit.Abstractions;

namespace Tarn.Tests.Net;

/// <summary>Connection life-cycle races against a real server on 127.0.0.1: closing and reconnecting from the receive callback,
/// closes from two threads, and what the peer sees when the connection fails.</summary>
[Collection("Net")]
public class ConnectionLifecycleTests
{
    private readonly ITestOutputHelper mOutput;

    public ConnectionLifecycleTests(ITestOutputHelper output) => mOutput = output;

    /// <summary>Each run asks the client, through a reply, to close and connect again from its receive callback (which then
    /// returns at once, or only once the new connection is up); the new connection must end CONNECTED with the new receive thread
    /// as the only one alive, and its replies must arrive.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReconnectsFromTheReceiveCallbackAllEndConnectedWithOneReceiveThread(bool callbackWaitsForTheNewConnection)
    {
        const int runs = 100;
        using var server = new TestServer();
        var tcp = new NetworkTCP(4096);
        var receivers = new List<Thread>();
        var seen = new List<int>();
        tcp.ReceiveResultHandle = (r, _, _, _, _, _) =>
        {
            var level = r.Content.Unpack<LevelEnterRes>().LevelId;
            lock (seen)
            {
                seen.Add(level);
                if (!receivers.Contains(Thread.CurrentThread)) receivers.Add(Thread.CurrentThread);
            }
            if (level < 0)
            {
                tcp.Close();
                tcp.Connect();
                if (callbackWaitsForTheNewConnection) Wait.Until(tcp.IsConnect, timeoutMs: 2000);
            }
        };
        tcp.SetHostPort("127.0.0.1", server.Port);
        tcp.Connect();
        var peer = server.Accept();
        Wait.Assert(() => tcp.IsConnect(), what: "first connect");

        var wrong = new List<string>();
        var watch = Stopwatch.StartNew();
        for (var run = 1; run <= runs && wrong.Count < 5; run++)
        {
            peer.GetStream().Write(TestServer.ReplyPacket(new LevelEnterRes { LevelId = -run }));
            var next = server.Accept();
            peer.Dispose();
            peer = next;
            next.GetStream().Write(TestServer.ReplyPacket(new LevelEnterRes { LevelId = run }));
            if (!Wait.Until(() => { lock (seen) return seen.Contains(run); }, timeoutMs: 2000))
            {
                wrong.Add("run " + run + ": the new connection's reply never arrived (state " + tcp.Status + ")");
                continue;
            }
            Thread current;
            lock (seen) current = receivers[^1];
            var othersEnded = Wait.Until(() => { lock (seen) return receivers.TrueForAll(t => t == current || !t.IsAlive); }, timeoutMs: 2000);
            if (tcp.Status != SOCKSTAT.CONNECTED || !othersEnded || !current.IsAlive)
                wrong.Add("run " + run + ": state " + tcp.Status + ", older receive threads ended: " + othersEnded);
        }
        mOutput.WriteLine(runs + " reconnects from the receive callback (waiting for the new connection: " + callbackWaitsForTheNewConnection + ") in " + watch.ElapsedMilliseconds + " ms; wrong: " + wrong.Count);
        Assert.Empty(wrong);

        // The last connection still works both ways.
        peer.GetStream().Write(TestServer.ReplyPacket(new LevelEnterRes { LevelId = 1000 }));
        Wait.Assert(() => { lock (seen) return seen.Contains(1000); }, what: "reply on the last connection");
        tcp.SendMessage(PacketFactory.GetPacket([0x08, 0x07], 0, 0, 7, 0, 0));
        Assert.Equal(7, TestServer.ReadPacket(peer).Sequence);
        tcp.Dispose();
        peer.Dispose();
        lock (seen) Assert.All(receivers, t => Assert.True(t.Join(TestServer.Timeout)));
    }

    /// <summary>The receive callback closes the connection while another thread is closing it: both closes return at once
    /// (a stall waits for the join time-out, 10 s).</summary>
    [Fact]
    public void ACloseFromTheReceiveCallbackDuringAnotherThreadsCloseDoesNotStall()
    {
        const int runs = 20;
        using var server = new TestServer();
        var slowest = TimeSpan.Zero;
        for (var run = 0; run < runs; run++)
        {
            using var inCallback = new ManualResetEventSlim();
            using var callbackClosed = new ManualResetEventSlim();
            var closes = new EventLog();
            var tcp = new NetworkTCP(4096) { OnClosed = closes.Handler };
            tcp.ReceiveResultHandle = (_, _, _, _, _, _) =>
            {
                inCallback.Set();
                // The other close sets the state to CLOSED before it stops the threads.
                Wait.Until(() => tcp.Status == SOCKSTAT.CLOSED, timeoutMs: 5000);
                tcp.Close();
                callbackClosed.Set();
            };
            tcp.SetHostPort("127.0.0.1", server.Port);
            tcp.Connect();
            using var peer = server.Accept();
            Wait.Assert(() => tcp.IsConnect(), what: "connected");
            peer.GetStream().Write(TestServer.ReplyPacket(new LevelEnterRes { LevelId = 1 }));
            Assert.True(inCallback.Wait(TestServer.Timeout));

            var watch = Stopwatch.StartNew();
            tcp.Close();
            Assert.True(callbackClosed.Wait(TestServer.Timeout));
            watch.Stop();
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;

            Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);
            Assert.False(tcp.ReceiveThreadAlive);
            Assert.False(tcp.SendThreadAlive);
            tcp.UpdateNetwork();
            Assert.Equal(((int)SOCKET_ERROR.ERROR_5, "Disconnected!"), Assert.Single(closes.Events));
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), "run " + run + ": the two closes took " + watch.ElapsedMilliseconds + " ms");
        }
        mOutput.WriteLine(runs + " pairs of concurrent closes; the slowest pair took " + slowest.TotalMilliseconds.ToString("0.0") + " ms");
    }

    /// <summary>Replies that came in the same read as the one whose callback closed the connection belong to a closed connection:
    /// they are not handed on (after a reconnect they would reach the new connection's listeners).</summary>
    [Fact]
    public void AfterACloseFromTheReceiveCallbackTheRestOfThatReadIsNotHandedOn()
    {
        using var server = new TestServer();
        var seen = new List<int>();
        var tcp = new NetworkTCP(4096);
        tcp.ReceiveResultHandle = (r, _, _, _, _, _) =>
        {
            var level = r.Content.Unpack<LevelEnterRes>().LevelId;
            lock (seen) seen.Add(level);
            if (level == 1) tcp.Close();
        };
        tcp.SetHostPort("127.0.0.1", server.Port);
        tcp.Connect();
        using var peer = server.Accept();
        Wait.Assert(() => tcp.IsConnect(), what: "connected");
        var thread = (Thread?)null;
        tcp.ReceiveResultHandle += (_, _, _, _, _, _) => thread ??= Thread.CurrentThread;
        peer.GetStream().Write([
            .. TestServer.ReplyPacket(new LevelEnterRes { LevelId = 1 }),
            .. TestServer.ReplyPacket(new LevelEnterRes { LevelId = 2 }),
            .. TestServer.ReplyPacket(new LevelEnterRes { LevelId = 3 }),
        ]);
        Wait.Assert(() => Volatile.Read(ref thread) != null, what: "first reply");
        Assert.True(thread!.Join(TestServer.Timeout));
        lock (seen) Assert.Equal([1], seen);
    }

    public static TheoryData<string> ReceiveFailures => ["total size below 18", "packet larger than the buffer", "body that is not a Result"];

    private static byte[] Malformed(string kind)
    {
        switch (kind)
        {
            case "total size below 18":
            {
                var header = new byte[12];
                BinaryPrimitives.WriteInt32BigEndian(header, -1);
                BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 3);
                return header;
            }
            case "packet larger than the buffer":
            {
                var header = new byte[8];
                BinaryPrimitives.WriteInt32BigEndian(header, -1);
                BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 4096);
                return header;
            }
            default:
                return PacketFactory.GetPacket([0xFF, 0xFF, 0xFF], 0, 0, 0, 0, 0);
        }
    }

    /// <summary>When receiving fails the connection is over, and the peer must see it end without the owner calling Close.</summary>
    [Theory]
    [MemberData(nameof(ReceiveFailures))]
    public void AReceiveFailureClosesTheSocketSoThePeerSeesTheEnd(string kind)
    {
        using var log = new LogCapture();
        using var server = new TestServer();
        var closes = new EventLog();
        var tcp = new NetworkTCP(4096) { OnClosed = closes.Handler, ReceiveResultHandle = (_, _, _, _, _, _) => { } };
        tcp.SetHostPort("127.0.0.1", server.Port);
        tcp.Connect();
        using var peer = server.Accept();
        Wait.Assert(() => tcp.IsConnect(), what: "connected");
        peer.GetStream().Write(Malformed(kind));
        Wait.Assert(() => closes.Count == 1, tcp.UpdateNetwork, "closed event");
        Assert.Equal((int)SOCKET_ERROR.ERROR_4, closes.Events[0].Result);
        Assert.Equal(SOCKSTAT.CLOSED, tcp.Status);

        Assert.True(PeerSeesTheEnd(peer), "the peer still sees the connection open after the receive failure");
        Wait.Assert(() => !tcp.ReceiveThreadAlive && !tcp.SendThreadAlive, what: "threads ended");
        Assert.True(log.Error("Tcp receive package err"), "the receive failure is logged");
        tcp.Dispose();
    }

    /// <summary>True when a read on the peer's side ends (end of stream or reset) within a few seconds.</summary>
    private static bool PeerSeesTheEnd(TcpClient peer)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(3));
        var buffer = new byte[256];
        try
        {
            while (true)
            {
                var n = peer.GetStream().ReadAsync(buffer, cts.Token).AsTask().GetAwaiter().GetResult();
                if (n == 0) return true;
            }
        }
        catch (IOException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
