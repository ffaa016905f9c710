using System.Net.Sockets;
using Engine;

namespace Networks;

/// <summary>The platform's address-family query. On this platform every host is IPv4.</summary>
public static class IPv6SupportMidleware
{
    /// <summary>Address + "&amp;&amp;" + kind; here the host followed by "&amp;&amp;ipv4" (the port is not used).</summary>
    public static string GetIPv6(string mHost, string mPort) => mHost + "&&ipv4";

    /// <summary>Starts from IPv4 and <paramref name="serverIp"/>; an answer of the form address&amp;&amp;ipv6 switches to IPv6 and that address.</summary>
    public static void getIPType(string serverIp, string serverPorts, out string newServerIp, out AddressFamily mIPType)
    {
        mIPType = AddressFamily.InterNetwork;
        newServerIp = serverIp;
        try
        {
            var answer = GetIPv6(serverIp, serverPorts);
            if (!string.IsNullOrEmpty(answer))
            {
                var parts = answer.Split("&&");
                if (parts.Length >= 2 && parts[1] == "ipv6")
                {
                    newServerIp = parts[0];
                    mIPType = AddressFamily.InterNetworkV6;
                }
            }
        }
        catch (Exception e)
        {
            EngineLog.Error("getIPType err : " + e.Message + "\n" + e.StackTrace);
        }
    }
}
