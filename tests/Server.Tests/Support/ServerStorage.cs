using Server.Hosting;

namespace Server.Tests.Support;

/// <summary>Where a test's servers keep their data: a new, empty store per call, which every server of that test shares.</summary>
public interface IServerStorage
{
    /// <summary>Sets a new empty store into the settings; skips the test (visibly) when this storage cannot run here.</summary>
    Task<Action<ServerSettings>> NewStoreAsync();
}

/// <summary>A temporary SQLite file per store, removed with the folder at the end.</summary>
public sealed class SqliteStorage : IServerStorage, IDisposable
{
    private readonly string mRoot = Directory.CreateTempSubdirectory("tarn-server-tests-").FullName;
    private int mStores;

    public Task<Action<ServerSettings>> NewStoreAsync()
    {
        var folder = Path.Combine(mRoot, "store" + Interlocked.Increment(ref mStores));
        return Task.FromResult<Action<ServerSettings>>(s => s.DataFolder = folder);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(mRoot, recursive: true);
    }
}
