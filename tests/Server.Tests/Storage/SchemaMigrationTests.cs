/*
 * Starts a game store several times over one SQLite folder to check what migration does to an
 * existing database. The steps build on each other: the first store creates schema and account,
 * the second must find them, and the third must refuse a version raised by hand in between.
 */
using Microsoft.Data.Sqlite;
using Server.Storage;

namespace Server.Tests.Storage;

/// <summary>The schema is made at the first start, left alone at later ones, and a database of a newer server is not touched.</summary>
public sealed class SchemaMigrationTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("tarn-schema-").FullName;

    public void Dispose()
    {
        // Pooled connections can keep the database file open, which would block the delete on
        // Windows, so they go first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(mDir, recursive: true);
    }

    [Fact]
    public async Task A_second_start_keeps_the_data_and_a_newer_schema_stops_the_start()
    {
        await using (var store = new SqlGameStore(SqliteDialect.InFolder(mDir), TimeProvider.System))
        {
            await store.MigrateAsync(CancellationToken.None);
            Assert.NotNull(await store.LoginAsync("ada", new string('t', 32), CancellationToken.None));
        }
        await using (var store = new SqlGameStore(SqliteDialect.InFolder(mDir), TimeProvider.System))
        {
            await store.MigrateAsync(CancellationToken.None);
            // A null result means the account was found with another token. Had the second start
            // lost the data, this login would have created the account and succeeded.
            Assert.Null(await store.LoginAsync("ada", new string('u', 32), CancellationToken.None));
        }

        await using (var connection = new SqliteConnection("Data Source=" + Path.Combine(mDir, SqliteDialect.FILE_NAME)))
        {
            connection.Open();
            using var newer = connection.CreateCommand();
            newer.CommandText = "INSERT INTO schema_version (version) VALUES (@v)";
            // One above the latest known version is the smallest that counts as newer.
            newer.Parameters.AddWithValue("@v", SchemaMigrations.Latest + 1);
            newer.ExecuteNonQuery();
        }
        await using (var store = new SqlGameStore(SqliteDialect.InFolder(mDir), TimeProvider.System))
        {
            var e = await Assert.ThrowsAsync<InvalidOperationException>(() => store.MigrateAsync(CancellationToken.None));
            Assert.Contains("newer than this server's", e.Message, StringComparison.Ordinal);
        }
    }
}
