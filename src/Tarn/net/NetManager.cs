using Google.Protobuf;
using Networks;

/// <summary>The facade of the networking subsystem: owns the TCP connection, sends requests as packets, queues the
/// server's replies on the receive thread and, on its update step, routes each reply by message type to the callbacks registered
/// for it and non-zero result codes to the result actions.
/// <para>A plain class (not a scene component): the host calls <see cref="Update"/> once per frame, or starts the update thread.</para>
/// <para>Behaviour in the open cases:</para>
/// <list type="bullet">
/// <item>Connection events (the connect outcome, failed connects, every close event) are dispatched by every update step while a
/// connection object exists, whatever its state, so <c>OnClosed</c> and failed-connect actions reach their listeners while
/// disconnected. Replies and result codes are delivered only while the state is CONNECTED; until then they wait in their queues.</item>
/// <item>Sending before the first <see cref="Connect"/> creates the connection object and queues the packet (and registers its
/// one-shot callback); it is sent once the first connection's send thread runs, as a connection object does.</item>
/// <item>Sending after <see cref="Close"/> and before the next <see cref="Connect"/> drops the packet and registers no callback:
/// it never reaches the host of a later connection.</item>
/// <item>Persistent listening is offered through the listen map: <see cref="AddListenCallback"/>, <see cref="RemoveListenCallback"/>.</item>
/// </list></summary>
public class NetManager : IDisposable
{
    static NetManager()
    {
        SharedPoolReset.Ensure();
        Engine.World.OnReset(ResetForTests);
    }

    /// <summary>Receive buffer of the connection, in bytes.</summary>
    public const int RECEIVE_BUFFER_SIZE = 524_288;

    /// <summary>Most result codes kept waiting for the update step; past it the oldest is dropped, so a flood, or a peer that
    /// closed with codes still queued, cannot grow the queue without end.</summary>
    public const int RESULT_CODE_QUEUE_LIMIT = 1024;

    /// <summary>Sleep between two passes of the update thread, in milliseconds.</summary>
    public const int UPDATE_THREAD_INTERVAL_MS = 8;

    private static NetManager? _inst;
    private static readonly object sInstLock = new();

    // Read by the update step and the receive framing on other threads than the one that created it.
    private volatile NetworkTCP? mTCP;
    private readonly ListenerList<NetworkCallback> mConnectActions = new();
    private readonly ListenerList<NetworkCallback> mClosedActions = new();
    private readonly ListenerList<Action<int>> mResultActions = new();
    private volatile bool threadUpdate;
    private readonly ListenerTable<System.Type, Action<ReceivePacket>> mOneShotListeners = new();
    private readonly ListenerTable<System.Type, Action<ReceivePacket>> mListenCallbacks = new();
    private readonly Queue<ReceivePacket> receivePacketQueue = new();

    // The reply queue's length, written under its lock: an update with no reply waiting looks at it and takes no lock, so a
    // caller that updates often does not hold up the receive thread.
    private int mQueuedReplies;
    private readonly Queue<int> resultCodeQueue = new();
    private long mDroppedResultCodes;
    private readonly object mLock = new();
    private readonly List<Thread> mUpdateThreads = new();
    private CancellationTokenSource? mUpdateLoopStop;
    private int mUpdating;

    /// <summary>A manager of its own (tests and benchmarks); the program uses <see cref="Instance"/>.</summary>
    internal NetManager()
    {
    }

    /// <summary>The single instance, created on first use.</summary>
    public static NetManager Instance
    {
        get
        {
            var inst = Volatile.Read(ref _inst);
            if (inst != null) return inst;
            lock (sInstLock) return _inst ??= new NetManager();
        }
    }

    /// <summary>Disposes and forgets the instance; tests only.</summary>
    internal static void ResetForTests()
    {
        NetManager? old;
        lock (sInstLock)
        {
            old = _inst;
            _inst = null;
        }
        old?.Dispose();
    }

    public bool ThreadUpdate => threadUpdate;

    /// <summary>True when a connection exists and its state is CONNECTED.</summary>
    public bool IsConnected => mTCP?.IsConnect() ?? false;

    /// <summary>The connection object (absent before the first Connect or send).</summary>
    public NetworkTCP? Connection => mTCP;

    /// <summary>Replies waiting for the update step.</summary>
    public int PendingReplyCount
    {
        get { lock (receivePacketQueue) return receivePacketQueue.Count; }
    }

    /// <summary>Result codes waiting for the update step.</summary>
    public int PendingResultCodeCount
    {
        get { lock (resultCodeQueue) return resultCodeQueue.Count; }
    }

    public void AddResultAction(Action<int> callback) => mResultActions.Add(callback);

    public void RemoveResultAction(Action<int> callback) => mResultActions.Remove(callback);

    public void AddOnConnectAction(NetworkCallback callback) => mConnectActions.Add(callback);

    public void RemoveOnConnectAction(NetworkCallback callback) => mConnectActions.Remove(callback);

    public void AddOnClosedAction(NetworkCallback callback) => mClosedActions.Add(callback);

    public void RemoveOnClosedAction(NetworkCallback callback) => mClosedActions.Remove(callback);

    /// <summary>Opens the connection: creates it on first use (receive buffer of 524,288 bytes), sets host and port, and starts it
    /// (closing any current connection first).</summary>
    public void Connect(string IP, int port)
    {
        var tcp = EnsureConnection();
        tcp.SetHostPort(IP, port);
        tcp.Connect();
    }

    /// <summary>Closes the connection on request; nothing when no connection was ever made.</summary>
    public void Close() => mTCP?.Close();

    private NetworkTCP EnsureConnection()
    {
        lock (mLock)
        {
            if (mTCP != null) return mTCP;
            var tcp = new NetworkTCP(RECEIVE_BUFFER_SIZE) { ReceiveResultHandle = ParseResult };
            tcp.OnConnect = (sender, result, msg) => mConnectActions.Current?.Invoke(sender, result, msg);
            tcp.OnClosed = (sender, result, msg) => mClosedActions.Current?.Invoke(sender, result, msg);
            mTCP = tcp;
            return tcp;
        }
    }

    /// <summary>Sends a packet without waiting for a reply; a packet without a body is not sent.</summary>
    public void SendMessage(Packet packet)
    {
        if (packet.body == null) return;
        Send(packet);
    }

    /// <summary>Sends a packet and registers <paramref name="recvCallback"/> as a one-shot callback for replies of type
    /// <typeparamref name="T"/>; a packet without a body is neither sent nor registered.</summary>
    public void SendMessage<T>(Packet packet, Action<ReceivePacket> recvCallback)
    {
        if (packet.body == null) return;
        var bytes = PacketFactory.GetPacket(packet.body, packet.format, packet.state, packet.sequence, packet.command, packet.module);
        // Registered first, so a reply handled at once by the update thread finds it.
        AddListener(typeof(T), recvCallback);
        if (!EnsureConnection().SendMessage(bytes)) RemoveListener(typeof(T), recvCallback);
    }

    private void Send(Packet packet)
    {
        var bytes = PacketFactory.GetPacket(packet.body!, packet.format, packet.state, packet.sequence, packet.command, packet.module);
        EnsureConnection().SendMessage(bytes);
    }

    /// <summary>Registers a one-shot callback for the next reply of that message type.</summary>
    public void AddListener(System.Type type, Action<ReceivePacket> callback) => mOneShotListeners.Add(type, callback);

    public void AddListener<T>(Action<ReceivePacket> callback) => AddListener(typeof(T), callback);

    /// <summary>Takes the last occurrence of the callback out of that type's one-shot callbacks; an emptied entry is removed.</summary>
    public void RemoveListener(System.Type type, Action<ReceivePacket> callback) => mOneShotListeners.Remove(type, callback);

    public void RemoveListener<T>(Action<ReceivePacket> callback) => RemoveListener(typeof(T), callback);

    /// <summary>Registers a persistent callback, run for every reply of that type after the one-shot callbacks.</summary>
    public void AddListenCallback(System.Type type, Action<ReceivePacket> callback) => mListenCallbacks.Add(type, callback);

    public void AddListenCallback<T>(Action<ReceivePacket> callback) => AddListenCallback(typeof(T), callback);

    public void RemoveListenCallback(System.Type type, Action<ReceivePacket> callback) => mListenCallbacks.Remove(type, callback);

    public void RemoveListenCallback<T>(Action<ReceivePacket> callback) => RemoveListenCallback(typeof(T), callback);

    /// <summary>Empties the reply and result-code queues (tests and benchmarks).</summary>
    internal void ClearQueues()
    {
        lock (receivePacketQueue)
        {
            receivePacketQueue.Clear();
            Volatile.Write(ref mQueuedReplies, 0);
        }
        lock (resultCodeQueue) resultCodeQueue.Clear();
    }

    /// <summary>True when the type has a one-shot entry (tests).</summary>
    internal bool HasListener(System.Type type) => mOneShotListeners.Contains(type);

    /// <summary>Called by the receive framing on the receive thread for each received packet: a non-zero code, or a missing
    /// content, queues the code for the result actions; otherwise the reply is queued with the type its content names.</summary>
    public void ParseResult(Result result, byte format, int stat, int seq, int cmd, byte moudle)
    {
        if (result.Code != 0 || result.Content == null)
        {
            QueueResultCode(result.Code);
            return;
        }
        var packet = new ReceivePacket
        {
            format = format,
            state = stat,
            sequence = seq,
            command = cmd,
            module = moudle,
            body = result.Content,
            type = MessageRegistry.FindByTypeUrl(result.Content.TypeUrl),
        };
        lock (receivePacketQueue)
        {
            receivePacketQueue.Enqueue(packet);
            Volatile.Write(ref mQueuedReplies, receivePacketQueue.Count);
        }
    }

    private void QueueResultCode(int code)
    {
        long dropped = 0;
        lock (resultCodeQueue)
        {
            if (resultCodeQueue.Count >= RESULT_CODE_QUEUE_LIMIT)
            {
                resultCodeQueue.Dequeue();
                dropped = ++mDroppedResultCodes;
            }
            resultCodeQueue.Enqueue(code);
        }
        // One line for the first drop and one per further limit's worth, so that a flood does not flood the log as well.
        if (dropped % RESULT_CODE_QUEUE_LIMIT == 1)
            Engine.EngineLog.Warning("NetManager: the result-code queue is full (" + RESULT_CODE_QUEUE_LIMIT + " codes); the oldest code was dropped ("
                + dropped + " dropped so far)");
    }

    /// <summary>The update step: the connection's events (whatever its state, see the class notes); then, while CONNECTED, every
    /// queued reply to its callbacks and one result code to the result actions. Callbacks run outside every lock and unguarded.
    /// One step runs at a time: a call made while a step runs (on another thread, such as the update thread, or from one of its
    /// callbacks) returns at once and leaves the queues to the next step.</summary>
    public void Update()
    {
        if (Interlocked.CompareExchange(ref mUpdating, 1, 0) != 0) return;
        try
        {
            UpdateStep();
        }
        finally
        {
            Volatile.Write(ref mUpdating, 0);
        }
    }

    private void UpdateStep()
    {
        var tcp = mTCP;
        if (tcp == null) return;
        tcp.UpdateNetwork();
        if (!tcp.IsConnect()) return;

        while (Volatile.Read(ref mQueuedReplies) > 0)
        {
            ReceivePacket packet;
            lock (receivePacketQueue)
            {
                if (!receivePacketQueue.TryDequeue(out packet)) break;
                Volatile.Write(ref mQueuedReplies, receivePacketQueue.Count);
            }
            if (packet.type == null) continue;
            var once = mOneShotListeners.Get(packet.type);
            if (once != null)
            {
                once(packet);
                mOneShotListeners.Clear(packet.type);
            }
            mListenCallbacks.Get(packet.type)?.Invoke(packet);
        }

        var actions = mResultActions.Current;
        if (actions == null) return;
        int code;
        lock (resultCodeQueue)
        {
            if (!resultCodeQueue.TryDequeue(out code)) return;
        }
        actions(code);
    }

    /// <summary>Starts a thread that, until stopped, sleeps 8 milliseconds and runs <see cref="Update"/>; while a loop runs, a
    /// second start does nothing.</summary>
    public void StartUpdateThread()
    {
        lock (mUpdateThreads)
        {
            if (mUpdateLoopStop != null) return;
            // Each loop has a stop signal of its own, so a loop stopped and then restarted before it ended cannot carry on beside its successor.
            var stop = new CancellationTokenSource();
            mUpdateLoopStop = stop;
            threadUpdate = true;
            var thread = new Thread(() => UpdateLoop(stop)) { IsBackground = true, Name = "NetManager.Update" };
            mUpdateThreads.RemoveAll(t => !t.IsAlive);
            mUpdateThreads.Add(thread);
            thread.Start();
        }
    }

    /// <summary>Stops the loop; it ends after its current pass and is not waited for.</summary>
    public void StopUpdateThread()
    {
        lock (mUpdateThreads)
        {
            threadUpdate = false;
            mUpdateLoopStop?.Cancel();
            mUpdateLoopStop = null;
        }
    }

    /// <summary>True while an update thread has not ended.</summary>
    public bool UpdateThreadAlive
    {
        get
        {
            lock (mUpdateThreads) return mUpdateThreads.Exists(t => t.IsAlive);
        }
    }

    /// <summary>The loop owns its stop signal: it ends only once the signal was given, after which nobody else touches it.</summary>
    private void UpdateLoop(CancellationTokenSource stop)
    {
        using var _ = stop;
        var token = stop.Token;
        while (!token.IsCancellationRequested)
        {
            if (token.WaitHandle.WaitOne(UPDATE_THREAD_INTERVAL_MS)) break;
            try
            {
                Update();
            }
            catch (Exception e)
            {
                // Nobody calls this Update but the loop itself; log what a callback threw and go on.
                Engine.EngineLog.Error("NetManager update thread: " + e);
            }
        }
    }

    /// <summary>Stops the update thread (waiting for it, unless called on it) and disposes the connection, whose threads end.</summary>
    public void Dispose()
    {
        StopUpdateThread();
        Thread[] threads;
        lock (mUpdateThreads) threads = mUpdateThreads.ToArray();
        foreach (var t in threads)
            if (t != Thread.CurrentThread) t.Join(NetworkBase.ThreadJoinTimeoutMs);
        mTCP?.Dispose();
        GC.SuppressFinalize(this);
    }
}
