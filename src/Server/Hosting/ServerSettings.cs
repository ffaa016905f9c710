namespace Server.Hosting;

/// <summary>The server's settings, the section "Server" of its configuration (appsettings.json, environment variables such as
/// <c>Server__Port</c>, or command-line options such as <c>--Server:Port=7750</c>). Every value has a default.</summary>
public sealed class ServerSettings
{
    public const string SectionName = "Server";

    /// <summary>The address the TCP listener binds.</summary>
    public string Address { get; set; } = "0.0.0.0";

    public int Port { get; set; } = 7750;

    /// <summary>Where the SQLite database lives; the server's own folder under the user's local data folder by default.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder;

    /// <summary>A PostgreSQL connection string; when set, the server keeps its data there instead of in SQLite, and several
    /// server processes may share that database.</summary>
    public string PostgresConnection { get; set; } = "";

    /// <summary>The largest packet taken, frame header included; a bigger one is malformed and closes the connection.</summary>
    public int MaxPacketBytes { get; set; } = 16 * 1024;

    /// <summary>A connection that sends nothing for this long is closed.</summary>
    public double IdleTimeoutSeconds { get; set; } = 120;

    /// <summary>Requests a connection may send per second on average; more are refused with <c>RATE_LIMITED</c>.</summary>
    public double RequestsPerSecond { get; set; } = 10;

    /// <summary>Requests a connection may send at once above the average rate.</summary>
    public int RequestBurst { get; set; } = 20;

    /// <summary>Connections held at once; one more is refused with <c>SERVER_FULL</c> and closed.</summary>
    public int MaxConnections { get; set; } = 20_000;

    /// <summary>The level table the scores are checked against.</summary>
    public LevelTableSettings Levels { get; set; } = new();

    public static string DefaultDataFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "TarnServer");

    public TimeSpan IdleTimeout => TimeSpan.FromSeconds(IdleTimeoutSeconds);

    /// <summary>The first setting out of its range, as a sentence; none when all are usable.</summary>
    public string? Problem()
    {
        if (Port is < 0 or > 65_535) return "Server:Port must lie between 0 and 65535";
        if (MaxPacketBytes < Networks.PacketFactory.PACKET_OVERHEAD) return "Server:MaxPacketBytes must be at least " + Networks.PacketFactory.PACKET_OVERHEAD;
        if (!(IdleTimeoutSeconds > 0)) return "Server:IdleTimeoutSeconds must be above 0";
        if (!(RequestsPerSecond > 0)) return "Server:RequestsPerSecond must be above 0";
        if (RequestBurst < 1) return "Server:RequestBurst must be at least 1";
        if (MaxConnections < 1) return "Server:MaxConnections must be at least 1";
        if (string.IsNullOrWhiteSpace(PostgresConnection) && string.IsNullOrWhiteSpace(DataFolder)) return "Server:DataFolder must be set";
        return Levels.Problem();
    }
}
