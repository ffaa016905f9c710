using System.Net;

/// <summary>
/// The platform's default credentials for the time server only: the time query asks with them, and it shares its client
/// with requests to other servers, which must not be answered with them.
/// </summary>
internal sealed class TimeServerCredentials : ICredentials
{
    public NetworkCredential? GetCredential(Uri uri, string authType)
    {
        if (!Uri.TryCreate(TimeTool.TimeServerUrl, UriKind.Absolute, out var server)) return null;
        var same = Uri.Compare(uri, server, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
        return same ? CredentialCache.DefaultNetworkCredentials : null;
    }
}
