using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Benchmarks.Net;

/// <summary>Loopback round trips through <see cref="NetManager"/> against an echo server in the same process: one request and its
/// reply per operation (round trips per second = 1 / mean), and 100 pipelined requests per operation.</summary>
[MemoryDiagnoser]
public class NetRoundTripBenchmarks
{
    private TcpListener mListener = null!;
    private CancellationTokenSource mCts = null!;
    private NetManager mManager = null!;
    private int mReplies;
    private Action<ReceivePacket> mOnReply = null!;
    private readonly LevelEnterReq mRequest = new() { LevelId = 7 };

    [GlobalSetup]
    public void Setup()
    {
        mCts = new CancellationTokenSource();
        mListener = new TcpListener(IPAddress.Loopback, 0);
        mListener.Start();
        var port = ((IPEndPoint)mListener.LocalEndpoint).Port;
        _ = Task.Run(() => Echo(mCts.Token));
        mManager = new NetManager();
        mOnReply = _ => mReplies++;
        mManager.AddListenCallback<LevelEnterRes>(mOnReply);
        mManager.Connect("127.0.0.1", port);
        var deadline = Environment.TickCount64 + 10_000;
        while (!mManager.IsConnected)
        {
            if (Environment.TickCount64 > deadline) throw new TimeoutException("no connection");
            mManager.Update();
            Thread.Sleep(1);
        }
    }

    private void Echo(CancellationToken token)
    {
        using var client = mListener.AcceptTcpClient();
        client.NoDelay = true;
        var stream = client.GetStream();
        var head = new byte[8];
        var body = new byte[65536];
        var reply = PacketFactory.GetPacket(new Result { Content = Any.Pack(new LevelEnterRes { LevelId = 7 }) }.ToByteArray(), 0, 0, 0, 0, 0);
        try
        {
            while (!token.IsCancellationRequested)
            {
                stream.ReadExactly(head);
                var total = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(4));
                stream.ReadExactly(body, 0, total);
                stream.Write(reply);
            }
        }
        catch (Exception)
        {
            // closed
        }
    }

    private void WaitFor(int replies)
    {
        var spins = 0;
        while (mReplies < replies)
        {
            mManager.Update();
            if (++spins > 50_000_000) throw new TimeoutException("no reply");
        }
    }

    [Benchmark(Description = "round trip (send, framed reply, callback)")]
    public int RoundTrip()
    {
        var want = mReplies + 1;
        mManager.SendMessage(new Packet(mRequest));
        WaitFor(want);
        return mReplies;
    }

    [Benchmark(OperationsPerInvoke = 100, Description = "100 pipelined round trips (per request)")]
    public int Pipelined100()
    {
        var want = mReplies + 100;
        for (var i = 0; i < 100; i++) mManager.SendMessage(new Packet(mRequest, sequence: i));
        WaitFor(want);
        return mReplies;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mManager.Dispose();
        mCts.Cancel();
        mListener.Stop();
    }
}
