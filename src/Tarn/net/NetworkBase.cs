using System.Net.Sockets;
using Engine;

namespace Networks;

/// <summary>One client connection: socket, host, port and state, the receive thread, and the queue of connection events
/// that the owner drains on its update step.</summary>
public abstract class NetworkBase : IDisposable
{
    /// <summary>How long <see cref="StopAllThread"/> waits for a worker thread to end before it gives up and logs an error.</summary>
    public static int ThreadJoinTimeoutMs = 10_000;

    public NetworkCallback? OnConnect;
    public NetworkCallback? OnClosed;
    public Action<byte[]>? ReceivePkgHandle;

    protected readonly List<NetworkEvent> mNetworkEvtList = new();
    protected readonly object mNetworkEvtLock = new();
    protected readonly int mMaxReceiveBuffer;
    private volatile Socket? mClientSocket;
    protected string mIp = string.Empty;
    protected int mPort;
    private int mStatus = (int)SOCKSTAT.CLOSED;
    protected Thread? mReceiveThread;
    private int mReceiveWork;
    protected readonly List<byte[]> mTempMsgList = new();
    protected readonly IMessageQueue mReceiveMsgQueue = new MessageQueue(10);

    /// <summary>Serialises the connection's life-cycle transitions (connect, its completion, close), so that a connect completing
    /// while the connection is being closed cannot start threads nobody stops. Taken only by callers of Connect/Close and by the
    /// connect completion, never by the worker threads; the event, queue and pool locks may be taken inside it.</summary>
    protected readonly object mLifecycleLock = new();

    private readonly List<NetworkEvent> mDispatchList = new();
    private int mUpdating;

    protected NetworkBase(int maxReceiveBuffer)
    {
        mMaxReceiveBuffer = maxReceiveBuffer;
    }

    /// <summary>The current socket; absent when closed.</summary>
    public Socket? ClientSocket => mClientSocket;

    protected Socket? mSocket
    {
        get => mClientSocket;
        set => mClientSocket = value;
    }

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

    protected bool mReceiveWorkFlag
    {
        get => Volatile.Read(ref mReceiveWork) != 0;
        set => Interlocked.Exchange(ref mReceiveWork, value ? 1 : 0);
    }

    /// <summary>True while the receive thread exists and has not ended.</summary>
    public bool ReceiveThreadAlive => mReceiveThread?.IsAlive ?? false;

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
        lock (mLifecycleLock)
        {
            Close();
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
        }
    }

    /// <summary>Closes on request: with a socket, the state becomes CLOSED, the socket is closed, both threads are stopped and an
    /// <c>ERROR_5</c> "Disconnected!" closed event is queued (<c>ERROR_4</c> when closing failed). Without a socket nothing happens.</summary>
    public virtual void Close()
    {
        lock (mLifecycleLock)
        {
            if (mClientSocket == null) return;
            Status = SOCKSTAT.CLOSED;
            try
            {
                DoClose();
                ReportSocketClosed((int)SOCKET_ERROR.ERROR_5, "Disconnected!");
            }
            catch (Exception e)
            {
                ReportSocketClosed((int)SOCKET_ERROR.ERROR_4, e.Message);
            }
        }
    }

    public virtual void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    protected abstract void DoConnect();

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

    protected virtual void StartAllThread()
    {
        if (mReceiveThread == null)
        {
            mReceiveThread = new Thread(ReceiveThread) { IsBackground = true, Name = "Networks.Receive" };
            mReceiveWorkFlag = true;
            mReceiveThread.Start();
        }
    }

    protected virtual void StopAllThread()
    {
        mReceiveMsgQueue.Dispose();
        if (mReceiveThread != null)
        {
            mReceiveWorkFlag = false;
            JoinWorker(mReceiveThread);
            mReceiveThread = null;
        }
    }

    /// <summary>Waits for a worker thread to end (unless it is the calling thread).</summary>
    protected static void JoinWorker(Thread thread)
    {
        if (thread == Thread.CurrentThread) return;
        if (!thread.Join(ThreadJoinTimeoutMs))
            EngineLog.Error("Networks: the thread " + thread.Name + " did not end within " + ThreadJoinTimeoutMs + " ms");
    }

    /// <summary>Closes the socket and forgets it, then stops both threads; the socket is forgotten and the threads are stopped even
    /// when closing fails.</summary>
    protected virtual void DoClose()
    {
        var socket = mClientSocket;
        try
        {
            if (socket != null)
            {
                socket.Close();
                if (socket.Connected) throw new InvalidOperationException("Should close socket first!");
            }
        }
        finally
        {
            mClientSocket = null;
            StopAllThread();
        }
    }

    /// <summary>Disposes and forgets the current socket without events (after a failed connect).</summary>
    protected void DropSocket()
    {
        var socket = mClientSocket;
        mClientSocket = null;
        try
        {
            socket?.Dispose();
        }
        catch (Exception)
        {
            // Nothing more can be done with a socket whose connect failed.
        }
    }

    /// <summary>Called by the receive thread after each read with the count of valid bytes at the buffer's start; takes the whole
    /// packets from the front and leaves in <paramref name="length"/> the bytes still unconsumed, moved to the start.</summary>
    protected internal abstract void DoReceive(byte[] buffer, ref int length);

    /// <summary>Called on the receive thread when its loop ended by a failure (not on request), after the closed event was queued.</summary>
    protected virtual void OnReceiveFailed()
    {
    }

    private void ReceiveThread()
    {
        var stream = StreamBufferPool.GetStream(mMaxReceiveBuffer, false, true);
        var buffer = stream.mBuffer;
        var count = 0;
        var failed = false;
        try
        {
            while (mReceiveWorkFlag)
            {
                var socket = mClientSocket;
                if (socket == null) break;
                try
                {
                    var readLen = socket.Receive(buffer, count, buffer.Length - count, SocketFlags.None);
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
                    failed = true;
                    ReportSocketClosed(e is ObjectDisposedException ? (int)SOCKET_ERROR.ERROR_3 : (int)SOCKET_ERROR.ERROR_4, e.Message);
                    break;
                }
            }
        }
        finally
        {
            StreamBufferPool.RecycleStream(stream);
            ChangeStatus(SOCKSTAT.CONNECTED, SOCKSTAT.CLOSED);
            if (failed) OnReceiveFailed();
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

    /// <summary>Base: does nothing.</summary>
    public virtual void SendMessage(byte[] bytes)
    {
    }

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
