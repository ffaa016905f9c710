/// <summary>Result codes carried by connection events.</summary>
public enum SOCKET_ERROR
{
    /// <summary>The connection is established ("Connect successfully").</summary>
    NORMAL = 0,

    /// <summary>Sending failed because the socket was already disposed.</summary>
    ERROR_1 = -1,

    /// <summary>Sending failed for any other reason.</summary>
    ERROR_2 = -2,

    /// <summary>Connecting or receiving failed because the socket was disposed, or the peer ended the stream.</summary>
    ERROR_3 = -3,

    /// <summary>Connecting, receiving or closing failed for any other reason.</summary>
    ERROR_4 = -4,

    /// <summary>The connection was closed on request ("Disconnected!").</summary>
    ERROR_5 = -5,
}
