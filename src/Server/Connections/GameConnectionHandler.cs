/*
 * Runs a connection from admission to close. OnConnectedAsync takes a place in the shared gate,
 * hands the connection to ServeAsync and gives the place back however that ends. ServeAsync reads
 * bytes from the pipe, cuts whole packets with RequestFrame, parses and handles them one at a
 * time, and sends the replies before touching the next packet. Session, rate and reply list are
 * its locals, so connections share only the injected services.
 */
using System.Buffers;
using System.IO.Pipelines;
using Google.Protobuf;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Networks;
using Server.Hosting;
using Server.Sessions;

namespace Server.Connections;

/// <summary>One TCP connection of a game client: reads requests one after the other, answers each, and closes the connection on
/// a malformed packet (after one log line), after the idle time-out, or when the cap of connections is reached (after a
/// <c>SERVER_FULL</c> refusal).</summary>
public sealed class GameConnectionHandler : ConnectionHandler
{
    private readonly ServerSettings mSettings;
    private readonly RequestHandler mRequests;
    private readonly ConnectionGate mGate;
    private readonly TimeProvider mClock;
    private readonly CancellationToken mStopping;
    private readonly ILogger<GameConnectionHandler> mLog;

    public GameConnectionHandler(ServerSettings settings, RequestHandler requests, ConnectionGate gate, TimeProvider clock,
        IHostApplicationLifetime lifetime, ILogger<GameConnectionHandler> log)
    {
        mSettings = settings;
        mRequests = requests;
        mGate = gate;
        mClock = clock;
        mStopping = lifetime.ApplicationStopping;
        mLog = log;
    }

    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        // A refused TryEnter has already undone its own count, so this branch stays outside the
        // try: reaching Leave would lower the count twice.
        if (!mGate.TryEnter())
        {
            mLog.LogWarning("Connection {Connection} refused: {Cap} connections are held", connection.ConnectionId, mSettings.MaxConnections);
            var head = new RequestHead(0, 0, 0, ProtocolCommands.CMD_NONE, ProtocolCommands.MODULE_NONE);
            await SendAsync(connection.Transport.Output, [Reply.Refusal(head, ResultCodes.SERVER_FULL)], connection.ConnectionClosed);
            return;
        }
        try
        {
            await ServeAsync(connection);
        }
        catch (ConnectionResetException)
        {
            // The client went away mid-read; nothing is left to answer.
        }
        catch (OperationCanceledException) when (connection.ConnectionClosed.IsCancellationRequested)
        {
            // The server is stopping or the connection was aborted.
        }
        finally
        {
            mGate.Leave();
        }
    }

    private async Task ServeAsync(ConnectionContext connection)
    {
        var input = connection.Transport.Input;
        var output = connection.Transport.Output;
        var session = new Session();
        var rate = new RequestRate(mSettings.RequestsPerSecond, mSettings.RequestBurst, mClock);
        var replies = new List<Reply>(2);
        // Handling and sending take this token rather than the idle one, so the idle limit can end
        // a wait for bytes but not a request in progress.
        var closed = connection.ConnectionClosed;
        // A stopping server ends every connection at once (the clients see the stream end), instead of waiting out the shutdown.
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(closed, mStopping);
        while (true)
        {
            // Each pass restarts the countdown, so the limit applies to one wait for bytes, not to
            // the connection's whole life.
            idle.CancelAfter(mSettings.IdleTimeout);
            ReadResult read;
            try
            {
                read = await input.ReadAsync(idle.Token);
            }
            catch (OperationCanceledException) when (mStopping.IsCancellationRequested)
            {
                // Tested before the idle case because a stop also cancels the linked token and
                // would otherwise be logged as idleness.
                return;
            }
            catch (OperationCanceledException) when (!closed.IsCancellationRequested)
            {
                mLog.LogInformation("Connection {Connection} closed: idle for {Seconds} s", connection.ConnectionId, mSettings.IdleTimeoutSeconds);
                return;
            }
            var buffer = read.Buffer;
            try
            {
                // Each success moves the buffer past one packet, so several requests arriving in
                // one read are answered in order.
                while (RequestFrame.TryRead(ref buffer, mSettings.MaxPacketBytes, out var head, out var body, out var bodyLength))
                {
                    IMessage? request;
                    try
                    {
                        request = RequestHandler.Parse(head, body.AsSpan(0, bodyLength));
                    }
                    finally
                    {
                        // The rented array goes back even when parsing throws, and must not be
                        // used after this.
                        ArrayPool<byte>.Shared.Return(body);
                    }
                    if (!rate.TryTake()) replies.Add(Reply.Refusal(head, ResultCodes.RATE_LIMITED));
                    else await mRequests.HandleAsync(session, head, request, replies, closed);
                    await SendAsync(output, replies, closed);
                    replies.Clear();
                }
            }
            catch (Exception e) when (e is InvalidDataException or InvalidProtocolBufferException)
            {
                mLog.LogWarning("Connection {Connection} from {Remote} closed: malformed packet: {Reason}", connection.ConnectionId, connection.RemoteEndPoint, e.Message);
                input.AdvanceTo(read.Buffer.End);
                return;
            }
            // Checked after the loop, so whole packets that arrived with the end of the stream are
            // still answered; a partial one is dropped.
            if (read.IsCompleted) return;
            // Consumed up to the first incomplete packet, examined to the end: of 40 bytes
            // starting with a 26-byte packet, 14 are kept and the next read waits for more.
            input.AdvanceTo(buffer.Start, buffer.End);
        }
    }

    private static async ValueTask SendAsync(PipeWriter output, List<Reply> replies, CancellationToken cancel)
    {
        foreach (var reply in replies)
        {
            // A 10-byte result needs 36 bytes: 8 + 14 + 10 + 4. GetSpan may give more, so only the
            // written length is advanced.
            var size = PacketFactory.PACKET_OVERHEAD + reply.Result.CalculateSize();
            var written = PacketFactory.WritePacket(output.GetSpan(size), reply.Result, 0, 0, reply.Sequence, reply.Command, reply.Module);
            output.Advance(written);
        }
        await output.FlushAsync(cancel);
    }
}
