using System.Net;

namespace Tarn;

/// <summary>The system's proxy, except for hosts on this machine: a proxy cannot reach them, and environment proxies name no exceptions by default.</summary>
internal sealed class LoopbackBypassProxy : IWebProxy
{
    private readonly IWebProxy mInner;

    public LoopbackBypassProxy(IWebProxy inner) => mInner = inner;

    public ICredentials? Credentials
    {
        get => mInner.Credentials;
        set => mInner.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => destination.IsLoopback ? null : mInner.GetProxy(destination);

    public bool IsBypassed(Uri host) => host.IsLoopback || mInner.IsBypassed(host);
}
