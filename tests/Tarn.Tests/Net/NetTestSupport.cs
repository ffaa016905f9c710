using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Engine;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Tests.Net;

/// <summary>The networking tests share the class-wide pools and the engine log; they run one class at a time.</summary>
[CollectionDefinition("Net", DisableParallelization = true)]
public sealed class NetCollection
{
}

/// <summary>One received packet, as the test server or a capturing handler sees it.</summary>
internal sealed record WirePacket(byte Format, int State, int Sequence, int Command, byte Module, byte[] Body, byte[] Raw);

/// <summary>A TCP server on 127.0.0.1 and a free port, run by the test itself.</summary>
internal sealed class TestServer : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private readonly TcpListener mListener;
    private readonly CancellationTokenSource mCts = new();
    private readonly List<TcpClient> mClients = new();
    private Task? mEcho;

    public TestServer()
    {
        mListener = new TcpListener(IPAddress.Loopback, 0);
        mListener.Start();
        Port = ((IPEndPoint)mListener.LocalEndpoint).Port;
    }

    public int Port { get; }

    public CancellationToken Token => mCts.Token;

    /// <summary>Accepts the next client, within the time-out.</summary>
    public TcpClient Accept()
    {
        var task = mListener.AcceptTcpClientAsync(mCts.Token).AsTask();
        if (!task.Wait(Timeout)) throw new TimeoutException("no client connected");
        var client = task.Result;
        client.NoDelay = true;
        lock (mClients) mClients.Add(client);
        return client;
    }

    /// <summary>Accepts clients and answers every packet with a <see cref="Result"/> packing a <see cref="LevelEnterRes"/> whose level is
    /// the request's, with the request's head.</summary>
    public void StartEcho()
    {
        mEcho = Task.Run(async () =>
        {
            while (!mCts.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await mListener.AcceptTcpClientAsync(mCts.Token);
                }
                catch (Exception)
                {
                    return;
                }
                client.NoDelay = true;
                lock (mClients) mClients.Add(client);
                _ = Task.Run(() => EchoLoop(client));
            }
        });
    }

    private async Task EchoLoop(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var output = new MemoryStream();
            while (!mCts.IsCancellationRequested)
            {
                var p = await ReadPacketAsync(stream, mCts.Token);
                if (p == null) return;
                var req = LevelEnterReq.Parser.ParseFrom(p.Body);
                var reply = ReplyPacket(new LevelEnterRes { LevelId = req.LevelId }, 0, p.Format, p.State, p.Sequence, p.Command, p.Module);
                await stream.WriteAsync(reply, mCts.Token);
            }
        }
        catch (Exception)
        {
            // The client went away or the server stopped.
        }
    }

    /// <summary>Reads one whole packet; none at the end of the stream.</summary>
    public static async Task<WirePacket?> ReadPacketAsync(Stream stream, CancellationToken token)
    {
        var head = new byte[DEF.HEAD_SIZE];
        if (!await ReadExactly(stream, head, token)) return null;
        var total = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(4));
        var rest = new byte[total];
        if (!await ReadExactly(stream, rest, token)) return null;
        PacketFactory.GetMessageHead(rest.AsSpan(0, DEF.MSG_HEAD), out var f, out var s, out var q, out var c, out var m);
        var body = rest.AsSpan(DEF.MSG_HEAD, total - DEF.MSG_HEAD - DEF.HASH_CODE).ToArray();
        return new WirePacket(f, s, q, c, m, body, [.. head, .. rest]);
    }

    public static WirePacket ReadPacket(TcpClient client)
    {
        using var cts = new CancellationTokenSource(Timeout);
        var task = ReadPacketAsync(client.GetStream(), cts.Token);
        return task.GetAwaiter().GetResult() ?? throw new EndOfStreamException();
    }

    private static async Task<bool> ReadExactly(Stream stream, byte[] buffer, CancellationToken token)
    {
        var got = 0;
        while (got < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(got), token);
            if (n == 0) return false;
            got += n;
        }
        return true;
    }

    /// <summary>A reply packet as the server frames it: a <see cref="Result"/> with the code and the packed reply.</summary>
    public static byte[] ReplyPacket(IMessage? reply, int code = 0, byte format = 0, int stat = 0, int seq = 0, int cmd = 0, byte module = 0)
    {
        var result = new Result { Code = code };
        if (reply != null) result.Content = Any.Pack(reply);
        return PacketFactory.GetPacket(result.ToByteArray(), format, stat, seq, cmd, module);
    }

    public void Dispose()
    {
        mCts.Cancel();
        mListener.Stop();
        lock (mClients)
        {
            foreach (var c in mClients) c.Dispose();
        }
        try
        {
            mEcho?.Wait(Timeout);
        }
        catch (Exception)
        {
            // cancelled
        }
        mCts.Dispose();
    }
}

internal static class Wait
{
    public const int TimeoutMs = 10_000;

    /// <summary>Runs <paramref name="step"/> until <paramref name="done"/> holds, within the time-out; false on time-out.</summary>
    public static bool Until(Func<bool> done, Action? step = null, int timeoutMs = TimeoutMs)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (true)
        {
            step?.Invoke();
            if (done()) return true;
            if (Environment.TickCount64 > deadline) return false;
            Thread.Sleep(1);
        }
    }

    public static void Assert(Func<bool> done, Action? step = null, string what = "condition", int timeoutMs = TimeoutMs)
    {
        if (!Until(done, step, timeoutMs)) throw new Xunit.Sdk.XunitException("timed out waiting for " + what);
    }
}

/// <summary>Collects connection events.</summary>
internal sealed class EventLog
{
    private readonly List<(int Result, string Msg)> mEvents = new();

    public void Handler(object sender, int result, string msg)
    {
        lock (mEvents) mEvents.Add((result, msg));
    }

    public List<(int Result, string Msg)> Events
    {
        get { lock (mEvents) return mEvents.ToList(); }
    }

    public int Count
    {
        get { lock (mEvents) return mEvents.Count; }
    }

    public bool Has(SOCKET_ERROR code) => Events.Exists(e => e.Result == (int)code);
}

/// <summary>Adds a memory sink to the engine log for the test's lifetime.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly MemoryLogSink Sink = new();

    public LogCapture() => EngineLog.AddSink(Sink);

    public bool Error(string fragment) => Sink.Contains(LogSeverity.Error, fragment);

    public int ErrorCount(string fragment) =>
        Sink.Errors.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => EngineLog.RemoveSink(Sink);
}
