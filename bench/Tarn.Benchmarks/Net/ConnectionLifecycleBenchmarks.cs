using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Benchmarks.Net;

/// <summary>Life-cycle costs of one TCP connection against a loopback server in the same process: a close and reconnect made from
/// the receive callback until the new connection is up (the goal: well under 100 ms), and a close from the receive callback racing a
/// close from another thread, connect included (the goal: both closes done in under 100 ms; a lock-order stall costs 10 s).</summary>
public class ConnectionLifecycleBenchmarks
{
    private const int TimeoutMs = 10_000;

    private TcpListener mListener = null!;
    private int mPort;
    private byte[] mReply = null!;

    [GlobalSetup]
    public void Setup()
    {
        mListener = new TcpListener(IPAddress.Loopback, 0);
        mListener.Start();
        mPort = ((IPEndPoint)mListener.LocalEndpoint).Port;
        mReply = PacketFactory.GetPacket(new Result { Content = Any.Pack(new LevelEnterRes { LevelId = 1 }) }.ToByteArray(), 0, 0, 0, 0, 0);
    }

    private TcpClient Accept()
    {
        var task = mListener.AcceptTcpClientAsync();
        if (!task.Wait(TimeoutMs)) throw new TimeoutException("no client");
        return task.Result;
    }

    private static void Until(Func<bool> done)
    {
        var deadline = Environment.TickCount64 + TimeoutMs;
        while (!done())
        {
            if (Environment.TickCount64 > deadline) throw new TimeoutException("condition not reached");
            Thread.Yield();
        }
    }

    [Benchmark(Description = "close and reconnect from the receive callback, until connected")]
    public SOCKSTAT ReconnectFromTheCallback()
    {
        var tcp = new NetworkTCP(4096);
        var reconnect = 1;
        tcp.ReceiveResultHandle = (_, _, _, _, _, _) =>
        {
            if (Interlocked.Exchange(ref reconnect, 0) == 0) return;
            tcp.Close();
            tcp.Connect();
        };
        tcp.SetHostPort("127.0.0.1", mPort);
        tcp.Connect();
        using var first = Accept();
        Until(tcp.IsConnect);
        first.GetStream().Write(mReply);
        using var second = Accept();
        Until(() => Volatile.Read(ref reconnect) == 0 && tcp.IsConnect());
        var state = tcp.Status;
        tcp.Dispose();
        return state;
    }

    [Benchmark(Description = "connect, then a close from the receive callback during a close from another thread")]
    public SOCKSTAT TwoConcurrentCloses()
    {
        using var inCallback = new ManualResetEventSlim();
        using var callbackClosed = new ManualResetEventSlim();
        var tcp = new NetworkTCP(4096);
        tcp.ReceiveResultHandle = (_, _, _, _, _, _) =>
        {
            inCallback.Set();
            Until(() => tcp.Status == SOCKSTAT.CLOSED);
            tcp.Close();
            callbackClosed.Set();
        };
        tcp.SetHostPort("127.0.0.1", mPort);
        tcp.Connect();
        using var peer = Accept();
        Until(tcp.IsConnect);
        peer.GetStream().Write(mReply);
        if (!inCallback.Wait(TimeoutMs)) throw new TimeoutException("no reply");
        tcp.Close();
        if (!callbackClosed.Wait(TimeoutMs)) throw new TimeoutException("the callback's close did not return");
        return tcp.Status;
    }

    [GlobalCleanup]
    public void Cleanup() => mListener.Stop();
}
