using System.Net;

namespace Tarn.Tests.Net;

/// <summary>A proxy for every address, loopback included, as an environment proxy setting is.</summary>
internal sealed class FixedProxy : IWebProxy
{
    private readonly Uri mAddress;

    public FixedProxy(Uri address) => mAddress = address;

    public ICredentials? Credentials { get; set; }

    public Uri GetProxy(Uri destination) => mAddress;

    public bool IsBypassed(Uri host) => false;
}
