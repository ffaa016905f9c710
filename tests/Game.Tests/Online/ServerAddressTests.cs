/*
 * Parses host-and-port texts and writes them back, up to the highest port, 65535, and with an IPv6
 * host that loses its brackets when read and regains them when written.
 */
using Game.Online;

namespace Game.Tests.Online;

public sealed class ServerAddressTests
{
    [Theory]
    [InlineData("127.0.0.1:7750", "127.0.0.1", 7750)]
    [InlineData("localhost:1", "localhost", 1)]
    [InlineData("game.example.org:65535", "game.example.org", 65535)]
    [InlineData("[::1]:7750", "::1", 7750)]
    public void A_host_and_port_are_read_and_written_back_as_given(string text, string host, int port)
    {
        Assert.True(ServerAddress.TryParse(text, out var address, out var problem), problem);

        Assert.Equal(new ServerAddress(host, port), address);
        Assert.Equal(text, address!.ToString());
    }
}
