using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Server.Storage;

namespace Server.Hosting;

/// <summary>Brings the store's schema up to date at start; hosted services start before the listener opens, so no request
/// meets an old schema.</summary>
public sealed class StoreMigration : IHostedService
{
    private readonly IGameStore mStore;
    private readonly ServerSettings mSettings;
    private readonly ILogger<StoreMigration> mLog;

    public StoreMigration(IGameStore store, ServerSettings settings, ILogger<StoreMigration> log)
    {
        mStore = store;
        mSettings = settings;
        mLog = log;
    }

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await mStore.MigrateAsync(cancellationToken);
        mLog.LogInformation("Storage ready: {Storage}; listening on {Address}:{Port}",
            string.IsNullOrWhiteSpace(mSettings.PostgresConnection) ? "SQLite in " + mSettings.DataFolder : "PostgreSQL",
            mSettings.Address, mSettings.Port);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
