using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Server.Hosting;
using TestSupport;

namespace Server.Tests.Support;

/// <summary>The real server on 127.0.0.1 and a free port, in this process, on the storage the test gives; it can be stopped and
/// started again on the same port and storage, and it keeps every line it logged.</summary>
internal sealed class RunningServer : IAsyncDisposable
{
    private readonly Action<ServerSettings> mConfigure;
    private WebApplication? mApp;

    private RunningServer(Action<ServerSettings> configure, int port)
    {
        mConfigure = configure;
        Port = port;
    }

    public int Port { get; }

    public LogLines Log { get; } = new();

    /// <summary>Starts a server whose settings are the test defaults (a rate no test reaches), then <paramref name="configure"/>'s.</summary>
    public static async Task<RunningServer> StartAsync(Action<ServerSettings> configure)
    {
        var server = new RunningServer(configure, FreePort.Next());
        await server.StartAgainAsync();
        return server;
    }

    public async Task StartAgainAsync()
    {
        if (mApp != null) throw new InvalidOperationException("the server runs");
        mApp = GameServerHost.Build([], s =>
        {
            s.Address = "127.0.0.1";
            s.Port = Port;
            s.RequestsPerSecond = 10_000;
            s.RequestBurst = 10_000;
            mConfigure(s);
        }, logging =>
        {
            logging.ClearProviders();
            logging.SetMinimumLevel(LogLevel.Debug);
            logging.AddProvider(Log);
        });
        await mApp.StartAsync();
    }

    public async Task StopAsync()
    {
        if (mApp == null) return;
        var app = mApp;
        mApp = null;
        await app.StopAsync();
        await app.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
