/*
 * Brings up a throwaway PostgreSQL server for tests and hands out empty databases on it. The
 * constructor does all the setup synchronously: it finds the binaries, creates the cluster and
 * starts it. It does not throw when one of those steps fails, but keeps the reason, and
 * NewStoreAsync later turns that reason into a skipped test. Each store call creates one more
 * database on the shared server, and the databases last until Dispose stops the server and deletes
 * the folder.
 */
using System.Diagnostics;
using Npgsql;
using Server.Hosting;
using TestSupport;

namespace Server.Tests.Support;

/// <summary>A private PostgreSQL cluster for the test run: made with initdb in a temporary folder and started on a free port of
/// 127.0.0.1 (as the user "postgres" when the tests run as root, since initdb refuses root). Each store is a new database in it.
/// Where PostgreSQL is not installed or does not start, every test on it is skipped with the reason.</summary>
public sealed class PostgresCluster : IServerStorage, IDisposable
{
    private const string User = "tarn";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly string? mBin;
    private readonly string mRoot = Directory.CreateTempSubdirectory("tarn-pg-").FullName;
    /// <summary>
    /// Run must use the same account for initdb, start and stop, so the choice is made once and
    /// kept for Dispose.
    /// </summary>
    private readonly bool mAsPostgres;
    private readonly int mPort = FreePort.Next();
    private int mDatabases;

    public PostgresCluster()
    {
        mBin = FindBin();
        if (mBin == null)
        {
            Unavailable = "PostgreSQL is not installed (no initdb under /usr/lib/postgresql/*/bin or on the PATH)";
            return;
        }
        mAsPostgres = Environment.UserName == "root";
        try
        {
            // The temporary folder belongs to root at this point, so postgres could not create the
            // data directory in it without this change of owner.
            if (mAsPostgres) Run("chown", ["-R", "postgres", mRoot], asPostgres: false);
            Run(Path.Combine(mBin, "initdb"), ["-D", DataDir, "-U", User, "-A", "trust", "-E", "UTF8", "--no-sync"], mAsPostgres);
            // With -w, pg_ctl returns only once the server is ready, so the first store can
            // connect at once. The socket goes into the private folder through -k, and fsync=off
            // gives up crash durability, which throwaway data does not need.
            Run(Path.Combine(mBin, "pg_ctl"),
                ["-D", DataDir, "-l", Path.Combine(mRoot, "server.log"), "-w", "-t", "60", "-o",
                    $"-p {mPort} -k {mRoot} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=300", "start"], mAsPostgres);
            // Reached only when every command exited with 0; Dispose relies on it to decide
            // whether there is a server to stop.
            Started = true;
        }
        catch (Exception e)
        {
            Unavailable = "PostgreSQL did not start here: " + e.Message;
        }
    }

    /// <summary>Why the cluster cannot run here; none when it runs.</summary>
    public string? Unavailable { get; }

    private bool Started { get; }

    private string DataDir => Path.Combine(mRoot, "data");

    public string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = mPort, Username = User, Database = database, Pooling = true }.ToString();

    public async Task<Action<ServerSettings>> NewStoreAsync()
    {
        Skip.If(Unavailable != null, Unavailable);
        // The atomic increment gives parallel callers different names: store1, store2 and so on.
        var name = "store" + Interlocked.Increment(ref mDatabases);
        await using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand("CREATE DATABASE " + name, connection); // a name made above, never input
            await create.ExecuteNonQueryAsync();
        }
        var connectionString = ConnectionString(name);
        return s => s.PostgresConnection = connectionString;
    }

    private static string? FindBin()
    {
        // Versioned folders are sorted as text in descending order, so 16 is tried before 15, and
        // all of them come before PATH.
        var versions = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).Where(d => File.Exists(Path.Combine(d, "initdb")))
                .OrderByDescending(d => d, StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        var fromPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0 && File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
        return versions.Concat(fromPath).FirstOrDefault();
    }

    private static void Run(string program, string[] args, bool asPostgres)
    {
        // The working directory is / because the postgres account may have no access to the test's
        // current folder.
        var start = new ProcessStartInfo(asPostgres ? "runuser" : program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = "/" };
        if (asPostgres)
        {
            foreach (var a in (string[])["-u", "postgres", "--", program]) start.ArgumentList.Add(a);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start");
        // Both pipes are drained while the process runs; otherwise a child filling one would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(StartTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(Path.GetFileName(program) + " did not end within " + StartTimeout.TotalSeconds + " s");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException(Path.GetFileName(program) + " failed (" + process.ExitCode + "): " + error.Result.Trim() + " " + output.Result.Trim());
    }

    public void Dispose()
    {
        // Idle pooled connections are closed before their server goes away.
        NpgsqlConnection.ClearAllPools();
        if (Started && mBin != null)
        {
            try
            {
                Run(Path.Combine(mBin, "pg_ctl"), ["-D", DataDir, "-m", "immediate", "-w", "stop"], mAsPostgres);
            }
            catch (Exception)
            {
                // The folder goes below either way; a cluster that would not stop dies with its files.
            }
        }
        Directory.Delete(mRoot, recursive: true);
    }
}
