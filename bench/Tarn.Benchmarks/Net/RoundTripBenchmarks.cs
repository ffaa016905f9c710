using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Benchmarks.Net;

/// <summary>Loopback round trips through <see cref="NetManager"/> against an echo server in the same process: one request and its
/// reply per operation, and 100 pipelined requests per operation. Each sits beside its baseline, the same packets sent and their
/// replies read on the calling thread over a plain blocking socket to the same echo server: what the operating system gives.
/// One at a time, a second reference sends each request from a thread of its own, woken through the connection's
/// <see cref="Networks.Semaphore"/> as the connection's send thread is: the least a round trip costs with a send thread.</summary>
[Config(typeof(RoundTripConfig))]
public class NetRoundTripBenchmarks
{
    private const int Pipelined = 100;

    private TcpListener mListener = null!;
    private CancellationTokenSource mCts = null!;
    private NetManager mManager = null!;
    private Socket mRaw = null!;
    private Socket mRawHanded = null!;
    private readonly Networks.Semaphore mSenderWake = new();
    private Thread mSender = null!;
    private volatile bool mSenderRun = true;
    private byte[] mRawRequest = null!;
    private readonly byte[] mRawReply = new byte[65536];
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
        new Thread(() => AcceptEchoClients(mCts.Token)) { IsBackground = true, Name = "Echo.Accept" }.Start();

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

        mRaw = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        mRaw.Connect(IPAddress.Loopback, port);
        mRawRequest = PacketFactory.GetPacket(mRequest, 0, 0, 0, 0, 0);

        mRawHanded = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        mRawHanded.Connect(IPAddress.Loopback, port);
        mSender = new Thread(SendWhenWoken) { IsBackground = true, Name = "Bench.Sender" };
        mSender.Start();
    }

    /// <summary>Sends one request per unit of the semaphore, as the connection's send thread waits and sends.</summary>
    private void SendWhenWoken()
    {
        Func<bool> running = () => mSenderRun;
        while (mSenderWake.WaitResource(1, running)) mRawHanded.Send(mRawRequest);
    }

    private void AcceptEchoClients(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                var client = mListener.AcceptTcpClient();
                new Thread(() => Echo(client, token)) { IsBackground = true, Name = "Echo" }.Start();
            }
        }
        catch (Exception)
        {
            // listener stopped
        }
    }

    /// <summary>Answers every request with the same <see cref="LevelEnterRes"/> reply, on a blocking socket of its own thread.</summary>
    private static void Echo(TcpClient client, CancellationToken token)
    {
        using var _ = client;
        client.NoDelay = true;
        var stream = client.GetStream();
        var head = new byte[DEF.HEAD_SIZE];
        var body = new byte[65536];
        var reply = PacketFactory.GetPacket(new Result { Content = Any.Pack(new LevelEnterRes { LevelId = 7 }) }.ToByteArray(), 0, 0, 0, 0, 0);
        try
        {
            while (!token.IsCancellationRequested)
            {
                stream.ReadExactly(head);
                var total = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(DEF.HEAD_FIXED_FLAG));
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

    /// <summary>Reads one whole reply packet from a raw socket; its total size.</summary>
    private int ReadRawReply(Socket socket)
    {
        ReadRaw(socket, 0, DEF.HEAD_SIZE);
        var total = BinaryPrimitives.ReadInt32BigEndian(mRawReply.AsSpan(DEF.HEAD_FIXED_FLAG));
        ReadRaw(socket, DEF.HEAD_SIZE, total);
        return total;
    }

    private void ReadRaw(Socket socket, int offset, int count)
    {
        var end = offset + count;
        while (offset < end)
        {
            var read = socket.Receive(mRawReply, offset, end - offset, SocketFlags.None);
            if (read == 0) throw new EndOfStreamException("the echo server closed");
            offset += read;
        }
    }

    [Benchmark(Baseline = true, Description = "raw socket round trip (send, blocking read of the framed reply)")]
    [BenchmarkCategory("one at a time")]
    public int RawRoundTrip()
    {
        mRaw.Send(mRawRequest);
        return ReadRawReply(mRaw);
    }

    [Benchmark(Description = "raw socket round trip, sent from a thread woken through the connection's semaphore")]
    [BenchmarkCategory("one at a time")]
    public int RawRoundTripFromWokenSender()
    {
        mSenderWake.ProduceResrouce();
        return ReadRawReply(mRawHanded);
    }

    [Benchmark(Description = "round trip (send, framed reply, callback)")]
    [BenchmarkCategory("one at a time")]
    public int RoundTrip()
    {
        var want = mReplies + 1;
        mManager.SendMessage(new Packet(mRequest));
        WaitFor(want);
        return mReplies;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Pipelined, Description = "100 pipelined raw socket round trips (per request)")]
    [BenchmarkCategory("100 pipelined")]
    public int RawPipelined100()
    {
        for (var i = 0; i < Pipelined; i++) mRaw.Send(mRawRequest);
        var total = 0;
        for (var i = 0; i < Pipelined; i++) total += ReadRawReply(mRaw);
        return total;
    }

    [Benchmark(OperationsPerInvoke = Pipelined, Description = "100 pipelined round trips (per request)")]
    [BenchmarkCategory("100 pipelined")]
    public int Pipelined100()
    {
        var want = mReplies + Pipelined;
        for (var i = 0; i < Pipelined; i++) mManager.SendMessage(new Packet(mRequest, sequence: i));
        WaitFor(want);
        return mReplies;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mSenderRun = false;
        mSenderWake.ProduceResrouce();
        mSender.Join();
        mRawHanded.Dispose();
        mRaw.Dispose();
        mManager.Dispose();
        mCts.Cancel();
        mListener.Stop();
    }
}
