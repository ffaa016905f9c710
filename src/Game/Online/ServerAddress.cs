/*
 * Holds the host and port that OnlineSession connects to, and converts them from and to text.
 * Program reads the --server value with TryParse, and ToString gives the form used in the log.
 */
using System.Globalization;
using System.Net;

namespace Game.Online;

/// <summary>Where the game server listens: a host name or address, and a TCP port.</summary>
public sealed record ServerAddress(string host, int port)
{
    /// <summary>
    /// Puts back the brackets that TryParse takes off, so host "::1" with port 7750 reads
    /// "[::1]:7750" again.
    /// </summary>
    public override string ToString() => (host.Contains(':') ? "[" + host + "]" : host) + ":" + port.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads "host:port" (an IPv6 address in brackets, "[::1]:7750"); false with the reason in <paramref name="problem"/>.</summary>
    public static bool TryParse(string text, out ServerAddress? address, out string problem)
    {
        address = null;
        // The last colon splits, since an IPv6 host has colons of its own: "[::1]:7750" gives
        // "[::1]" and "7750".
        var colon = text.LastIndexOf(':');
        if (colon < 0)
        {
            problem = "HOST:PORT, with a port";
            return false;
        }
        var host = text[..colon];
        var portText = text[(colon + 1)..];
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            host = host[1..^1];
            if (!IPAddress.TryParse(host, out var v6) || v6.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6)
            {
                problem = "HOST:PORT, with an IPv6 address between the brackets";
                return false;
            }
        }
        else if (host.Contains(':'))
        {
            // An unbracketed "::1:7750" ends here, because its last group could as well be the
            // port.
            problem = "HOST:PORT, with an IPv6 address in brackets ([::1]:7750)";
            return false;
        }
        else if (Uri.CheckHostName(host) is UriHostNameType.Unknown or UriHostNameType.Basic)
        {
            problem = "HOST:PORT, with a host name or address before the colon";
            return false;
        }
        // NumberStyles.None takes digits only, so an empty port, a sign or a space fails along
        // with 0 and 65536.
        if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65_535)
        {
            problem = "HOST:PORT, with a port from 1 to 65535";
            return false;
        }
        address = new ServerAddress(host, port);
        problem = "";
        return true;
    }
}
