using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine;

namespace Networks;

/// <summary>The TCP client connection: asynchronous connect, a send thread fed by a message queue and a
/// <see cref="Semaphore"/>, and the framing that cuts the received stream into packets.</summary>
public class NetworkTCP : NetworkBase
{
    protected readonly Semaphore mSendSemaphore = new();
    protected readonly IMessageQueue mSendMsgQueue = new MessageQueue(10);

    /// <summary>Where <see cref="DoReceive"/> hands each packet; when unset, <c>NetManager.Instance.ParseResult</c>.</summary>
    public ResultHandle? ReceiveResultHandle;

    public NetworkTCP(int maxReceiveBuffer)
        : base(maxReceiveBuffer)
    {
    }

    /// <summary>True while the current attempt's send thread exists and has not ended.</summary>
    public bool SendThreadAlive => mCurrentRun?.SendThread?.IsAlive ?? false;

    public override void Dispose()
    {
        mSendMsgQueue.Dispose();
        base.Dispose();
    }

    protected override void DoConnect()
    {
        IPv6SupportMidleware.getIPType(mIp, mPort.ToString(CultureInfo.InvariantCulture), out var newServerIp, out var family);
        if (!string.IsNullOrEmpty(newServerIp)) mIp = newServerIp;
        // The address is checked here, so a bad one fails the start at once.
        EndPoint server = IPAddress.TryParse(mIp, out var address) ? new IPEndPoint(address, mPort) : new DnsEndPoint(mIp, mPort);
        var socket = new Socket(family, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        var run = BeginRun(socket);
        // A blocking connect on a thread of its own: the socket stays a blocking one, whose reads and writes go straight to the
        // kernel (a socket once used asynchronously has every blocking call waited for through the runtime's event thread).
        // Closing the socket aborts the connect.
        var connect = Task.Factory.StartNew(() => socket.Connect(server), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Status = SOCKSTAT.CONNECTING;
        connect.ContinueWith(t => ConnectCompleted(run, t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Finishes the asynchronous connect on the platform's thread. A failure is reported as a connect event
    /// (<c>ERROR_3</c> for a disposed socket, <c>ERROR_4</c> otherwise) and the state goes back to CLOSED; a completion for an
    /// attempt that was closed or replaced meanwhile is ignored.</summary>
    private void ConnectCompleted(ConnectionRun run, Task connect)
    {
        Exception? failure = null;
        lock (mLifecycleLock)
        {
            if (!ReferenceEquals(run, mCurrentRun) || Status != SOCKSTAT.CONNECTING)
            {
                _ = connect.Exception; // observed; the connection was closed on request meanwhile
                return;
            }
            try
            {
                connect.GetAwaiter().GetResult();
                OnConnected();
            }
            catch (Exception e)
            {
                failure = e;
                Status = SOCKSTAT.CLOSED;
                DropSocket();
            }
        }
        if (failure == null) return;
        // Threads that a failing OnConnected may have started are waited for outside the lock, as Close does.
        StopAllThread(run);
        ReportSocketConnected(failure is ObjectDisposedException ? (int)SOCKET_ERROR.ERROR_3 : (int)SOCKET_ERROR.ERROR_4, failure.Message);
    }

    /// <summary>Starts the send thread, then the receive thread (in this order so that a receive thread which fails
    /// at once and tells the send thread to end cannot be overtaken by the send thread's start setting its run flag).</summary>
    protected override void StartAllThread()
    {
        var run = mCurrentRun;
        if (run != null && run.SendThread == null)
        {
            run.SendWork = true;
            run.SendThread = new Thread(() => SendThread(run)) { IsBackground = true, Name = "Networks.Send" };
            run.SendThread.Start();
        }
        base.StartAllThread();
    }

    protected override void StopAllThread(ConnectionRun run)
    {
        // The send thread may wait on the semaphore: the pulse makes it look at its run flag again.
        mSendSemaphore.ProduceResrouce();
        base.StopAllThread(run);
        if (run.SendThread != null) JoinWorker(run.SendThread);
    }

    /// <summary>Every close drops the packets not yet sent, so none of them reaches the host of a later connection.</summary>
    protected override void DoClose(ConnectionRun run)
    {
        try
        {
            base.DoClose(run);
        }
        finally
        {
            mSendMsgQueue.Clear();
        }
    }

    protected override void OnRunFailed(ConnectionRun run) => mSendSemaphore.ProduceResrouce();

    /// <summary>Queues a complete packet for the send thread; callable from any thread. The array belongs to the connection from
    /// then on. After a close on request and before the next connect the packet is dropped instead, and the answer is false.</summary>
    public override bool SendMessage(byte[] bytes)
    {
        lock (mLifecycleLock)
        {
            if (ClosedOnRequest)
            {
                StreamBufferPool.RecycleBuffer(bytes);
                return false;
            }
            mSendMsgQueue.Add(bytes);
        }
        mSendSemaphore.ProduceResrouce();
        return true;
    }

    private void SendThread(ConnectionRun run)
    {
        var sendList = new List<byte[]>(10);
        Func<bool> running = () => run.SendWork;
        try
        {
            while (run.SendWork)
            {
                var socket = run.Socket;
                if (!socket.Connected)
                {
                    // Not connected (yet or any more): re-check the run flag and the socket shortly, sending nothing.
                    Thread.Sleep(5);
                    continue;
                }
                if (!mSendSemaphore.WaitResource(1, running)) break;
                if (mSendMsgQueue.Empty()) continue;
                mSendMsgQueue.MoveTo(sendList);
                try
                {
                    foreach (var packet in sendList)
                    {
                        if (!run.SendWork) break;
                        var sent = 0;
                        while (sent < packet.Length) sent += socket.Send(packet, sent, packet.Length - sent, SocketFlags.None);
                    }
                }
                catch (Exception e)
                {
                    // A send that fails because the attempt is being ended anyway is no failure of its own.
                    if (run.SendWork)
                    {
                        FailRun(run);
                        ReportSocketClosed(e is ObjectDisposedException ? (int)SOCKET_ERROR.ERROR_1 : (int)SOCKET_ERROR.ERROR_2, e.Message);
                    }
                    break;
                }
                finally
                {
                    foreach (var packet in sendList) StreamBufferPool.RecycleBuffer(packet);
                    sendList.Clear();
                }
            }
        }
        finally
        {
            EndRun(run);
        }
    }

    /// <summary>The receive framing: hands every whole packet at the front of the buffer on, in order, and moves the rest
    /// to the start. A malformed packet (a total size below 18, one that cannot fit in the receive buffer, or a body that is not a
    /// <see cref="Result"/>) is logged as "Tcp receive package err : {0}\n {1}" and fails the connection with <c>ERROR_4</c>
    /// instead of stalling the stream until the buffer fills. Once a callback has closed the connection, the packets still in the
    /// buffer are not handed on.</summary>
    protected internal override void DoReceive(byte[] buffer, ref int length)
    {
        var handler = ReceiveResultHandle;
        var p = 0;
        try
        {
            while (PacketFactory.TryGetFrame(buffer.AsSpan(p, length - p), buffer.Length, out var total))
            {
                var span = buffer.AsSpan(p, DEF.HEAD_SIZE + total);
                PacketFactory.GetMessageHead(span.Slice(DEF.HEAD_SIZE, DEF.MSG_HEAD), out var format, out var stat, out var seq, out var cmd, out var moudle);
                var bodyStart = DEF.HEAD_SIZE + DEF.MSG_HEAD;
                var result = PacketFactory.ResultParser.ParseFrom(span.Slice(bodyStart, total - DEF.MSG_HEAD - DEF.HASH_CODE));
                p += DEF.HEAD_SIZE + total;
                if (handler != null) handler(result, format, stat, seq, cmd, moudle);
                else NetManager.Instance.ParseResult(result, format, stat, seq, cmd, moudle);
                if (ReceiveStopped) break;
            }
        }
        catch (Exception e)
        {
            EngineLog.Error("Tcp receive package err : " + e.Message + "\n " + e.StackTrace);
            Compact(buffer, ref length, p);
            throw new PacketFormatException("Tcp receive package err : " + e.Message, e);
        }
        Compact(buffer, ref length, p);
    }

    private static void Compact(byte[] buffer, ref int length, int consumed)
    {
        if (consumed <= 0) return;
        var left = length - consumed;
        if (left > 0) Buffer.BlockCopy(buffer, consumed, buffer, 0, left);
        length = left;
    }
}
