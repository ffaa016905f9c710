using System.Net;

namespace Tarn.Tests.Net.Http;

/// <summary>A proxy that claims every host, loopback ones included, as an environment proxy does.</summary>
internal sealed class FixedProxy(Uri address) : IWebProxy
{
    public ICredentials? Credentials { get; set; }

    public Uri GetProxy(Uri destination) => address;

    public bool IsBypassed(Uri host) => false;
}
