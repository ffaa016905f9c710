using System.Net.Sockets;
using Networks;

namespace Server.Tests.Support;

/// <summary>A bare TCP connection to the server, for bytes the real client never sends.</summary>
internal sealed class RawConnection : IDisposable
{
    private readonly TcpClient mClient = new() { NoDelay = true };

    private RawConnection()
    {
    }

    public static async Task<RawConnection> OpenAsync(int port)
    {
        var raw = new RawConnection();
        await raw.mClient.ConnectAsync("127.0.0.1", port).WaitAsync(GameClient.Timeout);
        return raw;
    }

    public async Task SendAsync(byte[] bytes) => await mClient.GetStream().WriteAsync(bytes);

    /// <summary>Reads until the server ends the stream and gives every byte it sent before; fails when it does not end it in time.</summary>
    public async Task<byte[]> ReadToEndAsync()
    {
        var received = new MemoryStream();
        var buffer = new byte[4096];
        using var timeout = new CancellationTokenSource(GameClient.Timeout);
        while (true)
        {
            int n;
            try
            {
                n = await mClient.GetStream().ReadAsync(buffer, timeout.Token);
            }
            catch (IOException)
            {
                // A reset is an end too.
                break;
            }
            if (n == 0) break;
            received.Write(buffer, 0, n);
        }
        return received.ToArray();
    }

    /// <summary>A well-formed packet around <paramref name="body"/>, as the client builds it.</summary>
    public static byte[] Packet(byte[] body, byte module, int command) => PacketFactory.GetPacket(body, 0, 0, 0, command, module);

    public void Dispose() => mClient.Dispose();
}
