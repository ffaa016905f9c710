using System.Net.Sockets;
using Engine;

namespace Networks;

/// <summary>One client connection: host, port and state, the current connection attempt (its socket and threads, see
/// <see cref="ConnectionRun"/>), the receive thread, and the queue of connection events that the owner drains on its update step.</summary>
public abstract class NetworkBase : IDisposable
{
    /// <summary>How long <see cref="StopAllThread"/> waits for a worker thread to end before it gives up and logs an error.</summary>
    public static int ThreadJoinTimeoutMs = DefaultThreadJoinTimeoutMs;

    private const int DefaultThreadJoinTimeoutMs = 10_000;

    static NetworkBase()
    {
        SharedPoolReset.Ensure();
        Engine.World.OnReset(static () => ThreadJoinTimeoutMs = DefaultThreadJoinTimeoutMs);
    }

    public NetworkCallback? OnConnect;
    public NetworkCallback? OnClosed;
    public Action<byte[]>? ReceivePkgHandle;

    protected readonly List<NetworkEvent> mNetworkEvtList = new();
    protected readonly object mNetworkEvtLock = new();
    protected readonly int mMaxReceiveBuffer;
    private volatile ConnectionRun? mRun;
    protected string mIp = string.Empty;
    protected int mPort;
    private int mStatus = (int)SOCKSTAT.CLOSED;
    protected readonly List<byte[]> mTempMsgList = new();
    protected readonly IMessageQueue mReceiveMsgQueue = new MessageQueue(10);

    /// <summary>Serialises the life-cycle transitions (connect, its completion, close, and a worker thread ending its attempt), so
    /// that a connect completing while the connection is being closed cannot start threads nobody stops. It is held only for short
    /// steps and never while a thread is waited for: a worker thread takes it too (a close from its own callback, the end of its
    /// loop). The event, queue and pool locks may be taken inside it.</summary>
    protected readonly object mLifecycleLock = new();

    private readonly List<NetworkEvent> mDispatchList = new();
    private int mUpdating;

    [ThreadStatic]
    private static ConnectionRun? tReceivingRun;

    protected NetworkBase(int maxReceiveBuffer)
    {
        mMaxReceiveBuffer = maxReceiveBuffer;
    }

    /// <summary>The current socket; absent when closed.</summary>
    public Socket? ClientSocket => mRun?.Socket;

    /// <summary>The current connection attempt; absent when closed.</summary>
    protected ConnectionRun? mCurrentRun => mRun;

    public string Host => mIp;

    public int Port => mPort;

    /// <summary>The state; every read and write is sequentially consistent.</summary>
    public SOCKSTAT Status
    {
        get => (SOCKSTAT)Interlocked.CompareExchange(ref mStatus, 0, 0);
        protected set => Interlocked.Exchange(ref mStatus, (int)value);
    }

    /// <summary>Sets the state to <paramref name="to"/> only while it is <paramref name="from"/>.</summary>
    protected bool ChangeStatus(SOCKSTAT from, SOCKSTAT to) =>
        Interlocked.CompareExchange(ref mStatus, (int)to, (int)from) == (int)from;

    /// <summary>True while the current attempt's receive thread exists and has not ended.</summary>
    public bool ReceiveThreadAlive => mRun?.ReceiveThread?.IsAlive ?? false;

    /// <summary>Pending connection events (for diagnostics and tests).</summary>
    public int PendingEventCount
    {
        get { lock (mNetworkEvtLock) return mNetworkEvtList.Count; }
    }

    public void SetHostPort(string ip, int port)
    {
        mIp = ip;
        mPort = port;
    }

    public bool IsConnect() => Status == SOCKSTAT.CONNECTED;

    /// <summary>Closes any current connection, then starts a new one; failures become connect events, nothing is thrown.</summary>
    public void Connect()
    {
        while (true)
        {
            // Closing waits for the old threads, so it runs outside the lock.
            Close();
            lock (mLifecycleLock)
            {
                // Another caller connected between that close and here: close its connection too; the last Connect wins.
                if (mRun != null) continue;
                ClosedOnRequest = false;
                try
                {
                    DoConnect();
                }
                catch (Exception e)
                {
                    Status = SOCKSTAT.CLOSED;
                    DropSocket();
                    ReportSocketConnected(e is ObjectDisposedException ? (int)SOCKET_ERROR.ERROR_3 : (int)SOCKET_ERROR.ERROR_4, e.Message);
                }
                return;
            }
        }
    }

    /// <summary>Closes on request: with a socket, the state becomes CLOSED, unsent packets are dropped, the socket is closed, both
    /// threads are stopped and an <c>ERROR_5</c> "Disconnected!" closed event is queued (<c>ERROR_4</c> when closing failed).
    /// Without a socket nothing more happens. Either way packets sent from then until the next <see cref="Connect"/> are dropped.</summary>
    public virtual void Close()
    {
        ConnectionRun? run;
        Exception? failure = null;
        lock (mLifecycleLock)
        {
            ClosedOnRequest = true;
            run = mRun;
            if (run == null) return;
            mRun = null;
            Status = SOCKSTAT.CLOSED;
            try
            {
                DoClose(run);
            }
            catch (Exception e)
            {
                failure = e;
            }
        }
        // The threads are waited for outside the lock: one of them may be in a callback that closes too, and waits for the lock.
        StopAllThread(run);
        if (failure == null) ReportSocketClosed((int)SOCKET_ERROR.ERROR_5, "Disconnected!");
        else ReportSocketClosed((int)SOCKET_ERROR.ERROR_4, failure.Message);
    }

    public virtual void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    protected abstract void DoConnect();

    /// <summary>Makes <paramref name="socket"/> the socket of a new current attempt; called by <see cref="DoConnect"/> under the
    /// life-cycle lock.</summary>
    protected ConnectionRun BeginRun(Socket socket)
    {
        var run = new ConnectionRun(socket);
        mRun = run;
        return run;
    }

    /// <summary>The connect completed: the threads start and the <c>NORMAL</c> connect event is queued, with the state CONNECTED.
    /// (The state is set before the threads start so that a receive thread which fails at once finds
    /// it CONNECTED and sets it to CLOSED, and the event lock is held meanwhile so that such a thread's closed event follows the
    /// connect event.)</summary>
    protected virtual void OnConnected()
    {
        Status = SOCKSTAT.CONNECTED;
        lock (mNetworkEvtLock)
        {
            StartAllThread();
            ReportSocketConnected((int)SOCKET_ERROR.NORMAL, "Connect successfully");
        }
    }

    /// <summary>Starts the current attempt's receive thread, when it has none.</summary>
    protected virtual void StartAllThread()
    {
        var run = mRun;
        if (run == null || run.ReceiveThread != null) return;
        run.ReceiveWork = true;
        run.ReceiveThread = new Thread(() => ReceiveThread(run)) { IsBackground = true, Name = "Networks.Receive" };
        run.ReceiveThread.Start();
    }

    /// <summary>Waits for the receive thread of an attempt that was told to end (<see cref="ConnectionRun.StopWork"/>); never
    /// called with the life-cycle lock held.</summary>
    protected virtual void StopAllThread(ConnectionRun run)
    {
        if (run.ReceiveThread != null) JoinWorker(run.ReceiveThread);
    }

    /// <summary>Waits for a worker thread to end (unless it is the calling thread).</summary>
    protected static void JoinWorker(Thread thread)
    {
        if (thread == Thread.CurrentThread) return;
        if (!thread.Join(ThreadJoinTimeoutMs))
            EngineLog.Error("Networks: the thread " + thread.Name + " did not end within " + ThreadJoinTimeoutMs + " ms");
    }

    /// <summary>Under the life-cycle lock, for an attempt already forgotten: tells its threads to end, drops the raw packets not
    /// yet handed on, and closes its socket. The send thread is told first, so a send cut short by the close is no failure of its
    /// own; the receive thread always reads the closed socket once more (unless this close came from its own callback), so it
    /// queues its closed event before "Disconnected!".</summary>
    protected virtual void DoClose(ConnectionRun run)
    {
        run.SendWork = false;
        mReceiveMsgQueue.Clear();
        try
        {
            run.Socket.Close();
            if (run.Socket.Connected) throw new InvalidOperationException("Should close socket first!");
        }
        finally
        {
            run.ReceiveWork = false;
        }
    }

    /// <summary>Disposes and forgets the current attempt's socket without events (after a failed connect).</summary>
    protected void DropSocket()
    {
        var run = mRun;
        mRun = null;
        if (run == null) return;
        run.StopWork();
        try
        {
            run.Socket.Dispose();
        }
        catch (Exception)
        {
            // Nothing more can be done with a socket whose connect failed.
        }
    }

    /// <summary>The end of a worker thread's loop: the state goes from CONNECTED to CLOSED if the thread's attempt is still the
    /// current one; a later attempt's state is not the old thread's to end.</summary>
    protected void EndRun(ConnectionRun run)
    {
        lock (mLifecycleLock)
        {
            if (ReferenceEquals(run, mRun)) ChangeStatus(SOCKSTAT.CONNECTED, SOCKSTAT.CLOSED);
        }
    }

    /// <summary>An attempt failed on one of its threads: its state ends, its other thread is told to end, and its socket is closed
    /// so the peer sees the end at once (the attempt stays current until <see cref="Close"/>, which still reports "Disconnected!").</summary>
    protected void FailRun(ConnectionRun run)
    {
        EndRun(run);
        run.StopWork();
        run.CloseSocketQuietly();
        OnRunFailed(run);
    }

    /// <summary>Called by <see cref="FailRun"/> after the attempt's threads were told to end, to wake one that waits.</summary>
    protected virtual void OnRunFailed(ConnectionRun run)
    {
    }

    /// <summary>True on a receive thread whose attempt was told to end, as by a close from its own callback: what is left in its
    /// buffer belongs to a closed connection and is not handed on.</summary>
    protected static bool ReceiveStopped => tReceivingRun is { ReceiveWork: false };

    /// <summary>Called by the receive thread after each read with the count of valid bytes at the buffer's start; takes the whole
    /// packets from the front and leaves in <paramref name="length"/> the bytes still unconsumed, moved to the start.</summary>
    protected internal abstract void DoReceive(byte[] buffer, ref int length);

    private void ReceiveThread(ConnectionRun run)
    {
        var stream = StreamBufferPool.GetStream(mMaxReceiveBuffer, false, true);
        var buffer = stream.mBuffer;
        var count = 0;
        Exception? failure = null;
        tReceivingRun = run;
        try
        {
            // The run flag is looked at only after a read: a close on request makes the next read fail, and that failure is the
            // thread's closed event; only a close from its own callback (or a failure of the other thread) ends it silently.
            while (true)
            {
                try
                {
                    var readLen = run.Socket.Receive(buffer, count, buffer.Length - count, SocketFlags.None);
                    if (readLen == 0)
                        throw new ObjectDisposedException("DisposeEX", "receive from server 0 bytes,closed it");
                    if (readLen < 0)
                        throw new IOException("Unknow exception, readLen < 0" + readLen);
                    count += readLen;
                    DoReceive(buffer, ref count);
                    if (count == buffer.Length)
                        throw new IOException("Receive from sever no enough buff size:" + count);
                }
                catch (Exception e)
                {
                    failure = e;
                    break;
                }
                if (!run.ReceiveWork) break;
            }
        }
        finally
        {
            tReceivingRun = null;
            StreamBufferPool.RecycleStream(stream);
            if (failure == null)
            {
                EndRun(run);
            }
            else
            {
                // The state ends before the event is queued, so whoever handles the event finds the connection closed.
                FailRun(run);
                ReportSocketClosed(failure is ObjectDisposedException ? (int)SOCKET_ERROR.ERROR_3 : (int)SOCKET_ERROR.ERROR_4, failure.Message);
            }
        }
    }

    /// <summary>The update step: raw packets, then connection events. One step runs at a time, since both passes use scratch
    /// lists of the connection: a call made while a step runs (another thread, or a handler of this step) returns at once.</summary>
    public virtual void UpdateNetwork()
    {
        if (Interlocked.CompareExchange(ref mUpdating, 1, 0) != 0) return;
        try
        {
            UpdatePacket();
            UpdateEvent();
        }
        finally
        {
            Volatile.Write(ref mUpdating, 0);
        }
    }

    /// <summary>Base: sends nothing; false when the packet was not taken.</summary>
    public virtual bool SendMessage(byte[] bytes) => false;

    /// <summary>True from a <see cref="Close"/> on request until the next <see cref="Connect"/>: packets sent meanwhile would
    /// otherwise wait for, and go to, the host of a later connection. Read and written under the life-cycle lock.</summary>
    protected bool ClosedOnRequest { get; private set; }

    public void ReportSocketConnected(int result, string msg)
    {
        var handler = OnConnect;
        if (handler != null) AddNetworkEvt(new NetworkEvent(this, result, msg, handler));
    }

    public void ReportSocketClosed(int result, string msg)
    {
        var handler = OnClosed;
        if (handler != null) AddNetworkEvt(new NetworkEvent(this, result, msg, handler));
    }

    protected void AddNetworkEvt(NetworkEvent evt)
    {
        lock (mNetworkEvtLock) mNetworkEvtList.Add(evt);
    }

    private void UpdatePacket()
    {
        if (mReceiveMsgQueue.Empty()) return;
        mReceiveMsgQueue.MoveTo(mTempMsgList);
        try
        {
            var handler = ReceivePkgHandle;
            foreach (var bytes in mTempMsgList) handler?.Invoke(bytes);
        }
        catch (Exception e)
        {
            EngineLog.Error("Got the fucking exception :" + e.Message);
        }
        finally
        {
            foreach (var bytes in mTempMsgList) StreamBufferPool.RecycleBuffer(bytes);
            mTempMsgList.Clear();
        }
    }

    private void UpdateEvent()
    {
        lock (mNetworkEvtLock)
        {
            if (mNetworkEvtList.Count == 0) return;
            mDispatchList.AddRange(mNetworkEvtList);
            mNetworkEvtList.Clear();
        }
        try
        {
            foreach (var evt in mDispatchList) evt.evtHandle(evt.sender, evt.result, evt.msg);
        }
        catch (Exception e)
        {
            EngineLog.Error("Got the fucking exception :" + e.Message);
        }
        finally
        {
            mDispatchList.Clear();
        }
    }
}
