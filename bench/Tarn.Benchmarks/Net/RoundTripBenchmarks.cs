using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Benchmarks.Net;

/// <summary>Loopback round trips through <see cref="NetManager"/> against an echo server in the same process: one request and its
/// reply per operation, and 100 pipelined requests per operation.
/// One at a time, the baseline is an independent reference built here from plain sockets, threads and a <see cref="Monitor"/>:
/// a send thread woken by a hand-off sends each request, a receive thread reads each framed reply and counts it, and the caller
/// takes the count, as the connection's send and receive threads and <see cref="NetManager.Update"/> do. Beside both, the same
/// request sent and its reply read on the calling thread over a blocking socket is the limit: what the operating system gives.
/// The caller either spins until the reply is there or looks once per simulated frame: it sleeps 1 ms between looks, the finest
/// tick a sleeping loop holds here (a reply needs tens of microseconds, so one that misses the next tick shows as a whole extra
/// tick; at a 60 Hz frame every round trip would read as one 16.7 ms frame and hide that).
/// Pipelined, the raw socket sending all and then reading all is the baseline.</summary>
[Config(typeof(RoundTripConfig))]
public class NetRoundTripBenchmarks
{
    private const int Pipelined = 100;

    // Spins or simulated frames before a missing reply fails the run.
    private const int SpinLimit = 50_000_000;
    private const int FrameLimit = 10_000;

    private TcpListener mListener = null!;
    private CancellationTokenSource mCts = null!;
    private NetManager mManager = null!;
    private Socket mRaw = null!;
    private byte[] mRawRequest = null!;
    private readonly byte[] mRawReply = new byte[65536];

    // The independent reference: its own socket, a send thread woken through a monitor, a receive thread counting replies.
    private Socket mReference = null!;
    private readonly object mWakeLock = new();
    private int mWakeups;
    private bool mReferenceRun = true;
    private Thread mReferenceSender = null!;
    private Thread mReferenceReceiver = null!;
    private readonly byte[] mReferenceReply = new byte[65536];
    private int mReferenceReplies;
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

        mReference = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        mReference.Connect(IPAddress.Loopback, port);
        mReferenceSender = new Thread(ReferenceSend) { IsBackground = true, Name = "Bench.Reference.Send" };
        mReferenceSender.Start();
        mReferenceReceiver = new Thread(ReferenceReceive) { IsBackground = true, Name = "Bench.Reference.Receive" };
        mReferenceReceiver.Start();
    }

    /// <summary>Wakes the reference's send thread for one request.</summary>
    private void WakeReferenceSender()
    {
        lock (mWakeLock)
        {
            mWakeups++;
            Monitor.Pulse(mWakeLock);
        }
    }

    /// <summary>Waits for a wake-up and sends one request per wake-up, until stopped.</summary>
    private void ReferenceSend()
    {
        while (true)
        {
            lock (mWakeLock)
            {
                while (mWakeups == 0 && mReferenceRun) Monitor.Wait(mWakeLock);
                if (!mReferenceRun) return;
                mWakeups--;
            }
            mReference.Send(mRawRequest);
        }
    }

    /// <summary>Reads framed replies with blocking reads and counts each whole one, until the socket closes.</summary>
    private void ReferenceReceive()
    {
        try
        {
            while (true)
            {
                ReadRawReply(mReference, mReferenceReply);
                Interlocked.Increment(ref mReferenceReplies);
            }
        }
        catch (Exception)
        {
            // closed
        }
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
            if (++spins > SpinLimit) throw new TimeoutException("no reply");
        }
    }

    /// <summary>One <see cref="NetManager.Update"/> per simulated 1 ms frame until the replies are in.</summary>
    private void WaitFramesFor(int replies)
    {
        var frames = 0;
        do
        {
            if (++frames > FrameLimit) throw new TimeoutException("no reply");
            Thread.Sleep(1);
            mManager.Update();
        } while (mReplies < replies);
    }

    /// <summary>Reads one whole reply packet from a raw socket into <paramref name="buffer"/>; its total size.</summary>
    private static int ReadRawReply(Socket socket, byte[] buffer)
    {
        ReadRaw(socket, buffer, 0, DEF.HEAD_SIZE);
        var total = BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(DEF.HEAD_FIXED_FLAG));
        ReadRaw(socket, buffer, DEF.HEAD_SIZE, total);
        return total;
    }

    private int ReadRawReply(Socket socket) => ReadRawReply(socket, mRawReply);

    private static void ReadRaw(Socket socket, byte[] buffer, int offset, int count)
    {
        var end = offset + count;
        while (offset < end)
        {
            var read = socket.Receive(buffer, offset, end - offset, SocketFlags.None);
            if (read == 0) throw new EndOfStreamException("the echo server closed");
            offset += read;
        }
    }

    [Benchmark(Description = "limit: raw socket round trip on the calling thread (send, blocking read of the framed reply)")]
    [BenchmarkCategory("one at a time, spinning caller")]
    public int RawRoundTrip()
    {
        mRaw.Send(mRawRequest);
        return ReadRawReply(mRaw);
    }

    [Benchmark(Baseline = true, Description = "reference: monitor-woken send thread, receive thread, caller spins on the reply count")]
    [BenchmarkCategory("one at a time, spinning caller")]
    public int ReferenceRoundTrip()
    {
        var want = Volatile.Read(ref mReferenceReplies) + 1;
        WakeReferenceSender();
        var spins = 0;
        while (Volatile.Read(ref mReferenceReplies) < want)
            if (++spins > SpinLimit) throw new TimeoutException("no reply");
        return want;
    }

    [Benchmark(Description = "round trip (send, framed reply, callback), caller spins on Update")]
    [BenchmarkCategory("one at a time, spinning caller")]
    public int RoundTrip()
    {
        var want = mReplies + 1;
        mManager.SendMessage(new Packet(mRequest));
        WaitFor(want);
        return mReplies;
    }

    [Benchmark(Description = "limit: raw socket round trip, reply read in the first 1 ms frame it is there")]
    [BenchmarkCategory("one at a time, 1 ms frames")]
    public int RawRoundTripPerFrame()
    {
        mRaw.Send(mRawRequest);
        var frames = 0;
        do
        {
            if (++frames > FrameLimit) throw new TimeoutException("no reply");
            Thread.Sleep(1);
        } while (mRaw.Available == 0);
        return ReadRawReply(mRaw);
    }

    [Benchmark(Baseline = true, Description = "reference: monitor-woken send thread, receive thread, reply count looked at once per 1 ms frame")]
    [BenchmarkCategory("one at a time, 1 ms frames")]
    public int ReferenceRoundTripPerFrame()
    {
        var want = Volatile.Read(ref mReferenceReplies) + 1;
        WakeReferenceSender();
        var frames = 0;
        do
        {
            if (++frames > FrameLimit) throw new TimeoutException("no reply");
            Thread.Sleep(1);
        } while (Volatile.Read(ref mReferenceReplies) < want);
        return want;
    }

    [Benchmark(Description = "round trip (send, framed reply, callback), Update once per 1 ms frame")]
    [BenchmarkCategory("one at a time, 1 ms frames")]
    public int RoundTripPerFrame()
    {
        var want = mReplies + 1;
        mManager.SendMessage(new Packet(mRequest));
        WaitFramesFor(want);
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
        lock (mWakeLock)
        {
            mReferenceRun = false;
            Monitor.Pulse(mWakeLock);
        }
        mReferenceSender.Join();
        mReference.Shutdown(SocketShutdown.Both);
        mReference.Dispose();
        mReferenceReceiver.Join();
        mRaw.Dispose();
        mManager.Dispose();
        mCts.Cancel();
        mListener.Stop();
    }
}
