using System.Net.Sockets;

namespace Networks;

/// <summary>The run state of one connection attempt: its socket, the run flags of its receive and send threads, and the threads.
/// Each thread holds the attempt it was started for, so a thread that outlives its attempt (one that closed and reconnected from its
/// own callback) can neither read the next attempt's socket nor end the next attempt's state.</summary>
public sealed class ConnectionRun
{
    private int mReceiveWork;
    private int mSendWork;

    public ConnectionRun(Socket socket) => Socket = socket;

    public Socket Socket { get; }

    public Thread? ReceiveThread { get; set; }

    public Thread? SendThread { get; set; }

    public bool ReceiveWork
    {
        get => Volatile.Read(ref mReceiveWork) != 0;
        set => Interlocked.Exchange(ref mReceiveWork, value ? 1 : 0);
    }

    public bool SendWork
    {
        get => Volatile.Read(ref mSendWork) != 0;
        set => Interlocked.Exchange(ref mSendWork, value ? 1 : 0);
    }

    /// <summary>Tells both threads to end.</summary>
    public void StopWork()
    {
        ReceiveWork = false;
        SendWork = false;
    }

    /// <summary>Closes the socket, so that the peer sees the end and a thread blocked in a read wakes; a socket that cannot even
    /// be closed is past caring about.</summary>
    public void CloseSocketQuietly()
    {
        try
        {
            Socket.Close();
        }
        catch (Exception)
        {
            // Already closed or never opened: nothing is left to release.
        }
    }
}
