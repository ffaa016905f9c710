namespace Networks;

/// <summary>A connection callback: (sender, <see cref="SOCKET_ERROR"/> code, text message).</summary>
public delegate void NetworkCallback(object sender, int result, string msg);
