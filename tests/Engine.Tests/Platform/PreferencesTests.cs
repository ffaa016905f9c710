/*
 * Exercises the preference store, a SQLite file named prefs.db in a temporary data folder, through
 * its static interface. The store opens on first use and again after Close, so tests close it
 * whenever the file has to be locked, made read-only or opened by another connection before the
 * next call. The recurring distinction is between a damaged file, which is moved aside and
 * replaced, and one that is locked or read-only, which must stay where it is with its values.
 * Other tests cover batches, threads, unusual keys and path limits.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Platform;

public class PreferencesTests : TempDataRoot
{
    [Fact]
    public void Values_survive_closing_and_reopening_the_store()
    {
        Preferences.SetInt("coins", 1500);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "Ada \"Lovelace\"; DROP TABLE prefs;");
        Preferences.Save();
        Preferences.Close();

        // Reading after Close opens the file again, so these values come from disk and not from
        // memory.
        Assert.Equal(1500, Preferences.GetInt("coins"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("Ada \"Lovelace\"; DROP TABLE prefs;", Preferences.GetString("name"));
        Assert.True(File.Exists(Path.Combine(Root, "prefs.db")));
    }

    [Fact]
    public void Missing_keys_give_defaults_and_delete_removes()
    {
        Assert.False(Preferences.HasKey("k"));
        Assert.Equal(7, Preferences.GetInt("k", 7));
        Assert.Equal("x", Preferences.GetString("k", "x"));
        Preferences.SetInt("k", 1);
        // A second key is still there when DeleteAll runs, so that call has something to remove.
        Preferences.SetInt("other", 2);
        Assert.True(Preferences.HasKey("k"));
        Preferences.DeleteKey("k");
        Assert.False(Preferences.HasKey("k"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("other"));
    }

    [Fact]
    public void Overwriting_with_another_kind_replaces_the_value()
    {
        Preferences.SetInt("k", 3);
        Preferences.SetString("k", "three");
        // A key holds one value of one kind: asking for an int where a string is stored gives the
        // default, 0.
        Assert.Equal(0, Preferences.GetInt("k"));
        Assert.Equal("three", Preferences.GetString("k"));
    }

    [Fact]
    public void A_damaged_store_is_reported_moved_aside_and_replaced()
    {
        Directory.CreateDirectory(Root);
        var file = Path.Combine(Root, "prefs.db");
        // These bytes lack the SQLite file header, so the file cannot be opened as a database.
        File.WriteAllBytes(file, Enumerable.Repeat((byte)0x5A, 8192).ToArray());

        Preferences.SetInt("fresh", 1);

        Assert.Equal(1, Preferences.GetInt("fresh"));
        Assert.True(Log.Contains(LogSeverity.Error, "damaged"));
        // Companion files of the journal may be moved along with the store, so they are left out
        // to find the database itself.
        var aside = Directory.GetFiles(Root, "prefs.db.damaged-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // The moved file still begins with the damaged bytes, so the content is kept for a later
        // look.
        Assert.All(File.ReadAllBytes(aside).Take(100), b => Assert.Equal(0x5A, b));
    }

    [Fact]
    public void A_store_locked_by_another_process_is_reported_to_the_caller_and_keeps_every_value()
    {
        for (var i = 0; i < 200; i++) Preferences.SetInt("k" + i, i);
        // The store's own connection has to go first, or the other one could not take the
        // exclusive lock.
        Preferences.Close();
        // A short time-out keeps the test quick, as each blocked call waits this long before it
        // fails.
        Preferences.busyTimeout = TimeSpan.FromMilliseconds(300);

        using (HoldLock())
        {
            // A locked store throws instead of returning the default, which a caller would mistake
            // for a missing value.
            var e = Assert.Throws<IOException>(() => Preferences.GetInt("k7"));
            Assert.Contains("locked", e.Message);
            Assert.Throws<IOException>(() => Preferences.SetInt("k7", -1));
        }

        Assert.Empty(Directory.GetFiles(Root, "prefs.db.damaged-*"));
        Assert.False(Log.Contains(LogSeverity.Error, "damaged"));
        // The default of -1 tells a lost key from k0, whose real value is 0.
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i, Preferences.GetInt("k" + i, -1)));
    }

    [Fact]
    public async Task A_lock_released_within_the_busy_time_out_is_waited_for()
    {
        Preferences.SetInt("coins", 5);
        Preferences.Close();
        var holder = HoldLock();
        var release = Task.Run(async () =>
        {
            await Task.Delay(200);
            holder.Dispose();
        });

        // The lock is still held for about 200 ms, so this call succeeds only by waiting for its
        // release.
        Preferences.SetInt("coins", 6);

        await release;
        Assert.Equal(6, Preferences.GetInt("coins"));
    }

    [Fact]
    public async Task Several_threads_share_the_store()
    {
        var workers = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                Preferences.SetInt($"t{t}-{i}", i);
                Assert.Equal(i, Preferences.GetInt($"t{t}-{i}", -1));
                // Both writes belong to one batch, so x and y of a worker stay opposite numbers.
                Preferences.Batch(() =>
                {
                    Preferences.SetFloat($"t{t}:x", i);
                    Preferences.SetFloat($"t{t}:y", -i);
                });
            }
        }));

        await Task.WhenAll(workers);

        // Each of the 4 workers leaves 300 int keys and 2 float keys that it overwrites, 1208 in
        // all.
        Assert.Equal(4 * 302, Preferences.count);
        Assert.All(Enumerable.Range(0, 4), t => Assert.Equal(-Preferences.GetFloat($"t{t}:x"), Preferences.GetFloat($"t{t}:y")));
    }

    [Fact]
    public void A_failing_batch_keeps_none_of_its_writes()
    {
        Preferences.SetInt("scores_LEN", 1);

        // The exception must come out of Batch unchanged, after the writes before it have been
        // undone.
        Assert.Throws<InvalidOperationException>(() => Preferences.Batch(() =>
        {
            Preferences.SetInt("scores_LEN", 3);
            Preferences.SetInt("scores_0", 7);
            throw new InvalidOperationException("cut short");
        }));

        // One key existed and one was new, so the undo has to restore an old value as well as
        // remove an added row.
        Assert.Equal(1, Preferences.GetInt("scores_LEN"));
        Assert.False(Preferences.HasKey("scores_0"));
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_read_only_store_gets_a_clear_error_and_is_not_moved()
    {
        Skip.If(IsRoot(), "file permissions do not bind root");
        Preferences.SetInt("coins", 5);
        Preferences.Close();
        var file = Path.Combine(Root, "prefs.db");
        File.SetUnixFileMode(file, UnixFileMode.UserRead);
        // Without write permission on the folder no file in it can be renamed or created, so
        // moving the store aside is ruled out too.
        File.SetUnixFileMode(Root, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var e = Assert.ThrowsAny<IOException>(() => Preferences.SetInt("coins", 6));
            Assert.DoesNotContain("moved", e.Message);
        }
        finally
        {
            // Permissions come back even after a failed assertion, because files in a folder that
            // is not writable cannot be deleted.
            File.SetUnixFileMode(Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.False(Log.Contains(LogSeverity.Error, "moved"));
        Assert.Empty(Directory.GetFiles(Root, "prefs.db.damaged-*"));
    }

    [Fact]
    public void A_store_written_with_text_keys_reads_back_and_lone_surrogate_keys_stay_apart_from_its_keys()
    {
        // Rows as every earlier store holds them: texts, the lone surrogates of an earlier save already replaced by U+FFFD.
        Directory.CreateDirectory(Root);
        // Pooling is off so that disposing the connection really closes the file before the store
        // opens it.
        using (var old = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(Root, "prefs.db"), Pooling = false }.ToString()))
        {
            old.Open();
            using var cmd = old.CreateCommand();
            // The reads below show the kinds: 0 is an int, 1 a float and 2 a string, each with its
            // value held as text.
            cmd.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);" +
                "INSERT INTO prefs VALUES('coins', 0, '12'), ('名前', 2, 'カイ'), ('x\uFFFD', 2, 'replaced'), ('😀', 1, '0.5');";
            cmd.ExecuteNonQuery();
        }

        Preferences.SetString("x\uD800", "high");
        Preferences.SetString("x\uDC00", "low \uDC00");

        Assert.Equal(12, Preferences.GetInt("coins"));
        Assert.Equal("カイ", Preferences.GetString("名前"));
        Assert.Equal(0.5f, Preferences.GetFloat("😀"));
        Assert.Equal("replaced", Preferences.GetString("x\uFFFD"));
        Assert.Equal("high", Preferences.GetString("x\uD800"));
        Assert.Equal("low \uDC00", Preferences.GetString("x\uDC00"));
        Preferences.DeleteKey("x\uD800");
        Assert.False(Preferences.HasKey("x\uD800"));
        Assert.True(Preferences.HasKey("x\uDC00"));
        Assert.True(Preferences.HasKey("x\uFFFD"));
    }

    [SkippableTheory]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [InlineData("wal")]
    [InlineData("delete")]
    public void A_read_only_store_is_read_and_says_once_that_settings_will_not_be_saved(string journal)
    {
        Preferences.SetInt("coins", 41);
        Preferences.Close();
        var file = Path.Combine(Root, "prefs.db");
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            // The file remembers whether it is in WAL mode, so the child process meets the journal
            // mode set here.
            cmd.CommandText = $"PRAGMA journal_mode={journal}";
            cmd.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // The bytes are compared at the end to show that neither the read nor the refused write
        // altered the file.
        var before = File.ReadAllBytes(file);

        // A separate process is used so that file permissions apply to it; its output is the only
        // evidence the checks below have.
        var (code, output) = ChildProcess.RunBoundByFilePermissions(Path.Combine(AppContext.BaseDirectory, "ChildRunner.dll"), TimeSpan.FromMinutes(1), "prefs", Root, "coins");

        Assert.True(code == 0, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("read 41", lines);
        Assert.Contains(lines, l => l.StartsWith("not written: ", StringComparison.Ordinal) && l.Contains("read-only"));
        // The child both reads and tries to write, yet the notice may appear only once.
        Assert.Single(lines, l => l.Contains("will not be saved"));
        // Lines are trimmed, so one that starts with "at " would be a stack trace.
        Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void An_empty_store_file_is_reported_as_damaged_moved_aside_and_replaced()
    {
        Directory.CreateDirectory(Root);
        // SQLite accepts a file of zero length as a new database, so opening it raises no error
        // and the store must notice the emptiness itself.
        File.WriteAllBytes(Path.Combine(Root, "prefs.db"), []);

        Preferences.SetInt("fresh", 1);

        Assert.Equal(1, Preferences.GetInt("fresh"));
        var error = Assert.Single(Log.Errors);
        Assert.Contains("damaged", error.Message);
        Assert.Contains("empty", error.Message);
        var aside = Assert.Single(Directory.GetFiles(Root, "prefs.db.damaged-*"));
        Assert.Equal(0, new FileInfo(aside).Length);
    }

    [Theory]
    [InlineData("a folder in its place", "is a folder")]
    [InlineData("a path too long", "bytes long")]
    public void A_folder_that_cannot_hold_the_store_is_named_in_one_line_and_usable_folders_pass(string problem, string said)
    {
        // Each name has 250 characters, within the usual limit of 255 for one name, so it is the
        // whole path that is too long.
        var folder = problem == "a path too long" ? Path.Combine(Root, new string('d', 250), new string('d', 250)) : Root;
        if (problem == "a folder in its place") Directory.CreateDirectory(Path.Combine(Root, "prefs.db"));

        var reason = Preferences.ProblemIn(folder);

        Assert.NotNull(reason);
        Assert.Contains(said, reason);
        Assert.DoesNotContain('\n', reason);
        Assert.Null(Preferences.ProblemIn(Path.Combine(Path.GetTempPath(), "fine")));
        var longest = LongestFolder(Root);
        // The longest folder passes and one more character fails, which pins the limit exactly.
        Assert.Null(Preferences.ProblemIn(longest));
        Assert.NotNull(Preferences.ProblemIn(longest + "d"));
    }

    [Fact]
    public void The_longest_store_path_allowed_opens()
    {
        // The folder really exists here, so the limit is tried against SQLite and the file system
        // and not only against the check.
        var longest = Directory.CreateDirectory(LongestFolder(Root)).FullName;
        AppPaths.Configure(longest);

        Preferences.SetInt("k", 2);

        Assert.Equal(2, Preferences.GetInt("k"));
        AppPaths.Configure(Root);
    }

    /// <summary>A folder below <paramref name="parent"/> whose store path is as long as allowed, in names of at most 200 characters.</summary>
    private static string LongestFolder(string parent)
    {
        // The store path is folder, separator and file name, so the folder gets what the last two
        // leave over.
        var target = Preferences.MaxPathLength - 1 - Preferences.FileName.Length;
        var folder = parent;
        while (folder.Length < target)
        {
            // Room for a name after the separator; a long stretch leaves at least two, so the last name is not empty.
            var room = target - folder.Length - 1;
            // With room for 201, the name takes 199; the 2 left hold a separator and a last name
            // of 1. With room for 249 it takes 200, and a name of 48 follows.
            folder = Path.Combine(folder, new string('d', room > 200 ? Math.Min(200, room - 2) : room));
        }
        return folder;
    }

    /// <summary>
    /// The Uid line is split at tabs and its first number is the real user id, 0 for root. Where
    /// the file does not exist the answer is false.
    /// </summary>
    private static bool IsRoot() => File.Exists("/proc/self/status") && File.ReadLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    /// <summary>Another connection, as another process would, holding the store's lock until disposed.</summary>
    private SqliteConnection HoldLock()
    {
        // Without pooling, Dispose closes the connection itself, and that is what releases the
        // lock.
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(Root, "prefs.db"), Pooling = false }.ToString());
        other.Open();
        using var cmd = other.CreateCommand();
        // In exclusive locking mode the lock outlasts the COMMIT and stays until the connection
        // closes. The prefs table must exist already, so callers write a value and close the store
        // first.
        cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT COUNT(*) FROM prefs; COMMIT;";
        cmd.ExecuteNonQuery();
        return other;
    }
}
