using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Server.Connections;
using Server.Rules;
using Server.Sessions;
using Server.Storage;

namespace Server.Hosting;

/// <summary>Builds the server: Kestrel with one TCP endpoint whose connections go to <see cref="GameConnectionHandler"/>, the
/// store chosen by the settings (PostgreSQL when a connection string is set, SQLite otherwise), migrated before the listener
/// opens.</summary>
public static class GameServerHost
{
    /// <summary>The server for <paramref name="args"/> (configuration as in <see cref="ServerSettings"/>);
    /// <paramref name="settings"/> may change the settings after they are read, <paramref name="logging"/> the logging (tests, tools).</summary>
    public static WebApplication Build(string[] args, Action<ServerSettings>? settings = null, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        var values = builder.Configuration.GetSection(ServerSettings.SectionName).Get<ServerSettings>() ?? new ServerSettings();
        settings?.Invoke(values);
        if (values.Problem() is { } problem) throw new InvalidOperationException(problem);
        logging?.Invoke(builder.Logging);

        builder.Services.AddSingleton(values);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(new LevelRules(values.Levels));
        builder.Services.AddSingleton(new ConnectionGate(values.MaxConnections));
        builder.Services.AddSingleton<IGameStore>(sp => new SqlGameStore(Dialect(values), sp.GetRequiredService<TimeProvider>()));
        builder.Services.AddSingleton<RequestHandler>();
        builder.Services.AddHostedService<StoreMigration>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Parse(values.Address), values.Port, endpoint => endpoint.UseConnectionHandler<GameConnectionHandler>());
            kestrel.Limits.MaxConcurrentConnections = null;
        });
        return builder.Build();
    }

    private static SqlDialect Dialect(ServerSettings values) =>
        string.IsNullOrWhiteSpace(values.PostgresConnection)
            ? SqliteDialect.InFolder(values.DataFolder)
            : new PostgresDialect(values.PostgresConnection);
}
