using System.Net.Sockets;
using Google.Protobuf;
using Networks;

namespace ServerLoad;

/// <summary>One asynchronous client connection speaking the shared packet format: the framework's own client gives each
/// connection two threads and a 512 KiB buffer, which ten thousand of them on one machine cannot afford.</summary>
internal sealed class ProtocolConnection : IAsyncDisposable
{
    private readonly Socket mSocket = new(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly byte[] mReceive = new byte[4096];
    private int mHave;
    private int mSequence;

    public async Task ConnectAsync(string host, int port, CancellationToken cancel) => await mSocket.ConnectAsync(host, port, cancel);

    public async Task SendAsync(Packet packet, CancellationToken cancel)
    {
        var bytes = PacketFactory.GetPacket(packet.body!, packet.format, packet.state, ++mSequence, packet.command, packet.module);
        await mSocket.SendAsync(bytes, SocketFlags.None, cancel);
        StreamBufferPool.RecycleBuffer(bytes);
    }

    /// <summary>The next reply, or none when the server ended the stream.</summary>
    public async Task<Result?> ReceiveAsync(CancellationToken cancel)
    {
        while (true)
        {
            if (PacketFactory.TryGetFrame(mReceive.AsSpan(0, mHave), mReceive.Length, out var total))
            {
                var body = mReceive.AsSpan(DEF.HEAD_SIZE + DEF.MSG_HEAD, total - DEF.MSG_HEAD - DEF.HASH_CODE);
                var result = Result.Parser.ParseFrom(body);
                var used = DEF.HEAD_SIZE + total;
                Buffer.BlockCopy(mReceive, used, mReceive, 0, mHave - used);
                mHave -= used;
                return result;
            }
            var n = await mSocket.ReceiveAsync(mReceive.AsMemory(mHave), SocketFlags.None, cancel);
            if (n == 0) return null;
            mHave += n;
        }
    }

    public ValueTask DisposeAsync()
    {
        mSocket.Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>The message a reply packs, of type <typeparamref name="T"/>; throws for a refusal or another type.</summary>
    public static T Unpack<T>(Result? result)
        where T : IMessage, new()
    {
        if (result == null) throw new IOException("the server closed the connection");
        if (result.Code != ResultCodes.OK) throw new RefusedException(result.Code);
        return result.Content.Unpack<T>();
    }
}

internal sealed class RefusedException(int code) : Exception("refused with code " + code)
{
    public int Code { get; } = code;
}
