/// <summary>Connection state of a <see cref="Networks.NetworkBase"/>.</summary>
public enum SOCKSTAT
{
    /// <summary>No connection; initial state.</summary>
    CLOSED = 0,

    /// <summary>The asynchronous connect has been started.</summary>
    CONNECTING = 1,

    /// <summary>The connect completed and both threads run.</summary>
    CONNECTED = 2,
}
