/*
 * Follows tables through Load, reading, Unload and reloading, and rewrites the file between steps
 * so that the rows returned reveal when it was read. The data variant reads inside Load, whereas
 * tarn.data only notes the name there and reads on first use. Random picks draw from a snapshot of
 * ids that outlives both Unload and a reload. The source of randomness is class-wide, so a test
 * that depends on it seeds it first.
 */
using Tarn.Tests.Resources.Data.Rows;

namespace Tarn.Tests.Resources.Data;

/// <summary>When each variant reads its file, what a missing file does, and the random picks.</summary>
[Collection("World")]
public sealed class TableLifecycleTests : TableRoots
{
    [Fact]
    public void The_plain_variant_reads_at_load_and_keeps_its_rows_until_unload()
    {
        WriteRows("Level", "1\tA\t10");
        var table = new data.DataTable<LevelRow>();
        table.Load("Level");
        // The file now holds only id 2, so finding id 1 below proves that the table does not go
        // back to the disk.
        WriteRows("Level", "2\tB\t20");

        Assert.True(table.ContainsKey(1));
        Assert.Equal("A", table[1]!.name);
        Assert.Same(table.GetById(1), table.GetCache()[1]);
        Assert.Null(table.GetById(2));

        table.Unload();
        Assert.Empty(table.GetAll);
        table.Load("Level");
        Assert.Equal([2], table.GetAll.Keys);
    }

    [Fact]
    public void The_lazy_variant_reads_on_first_use_and_again_on_the_first_use_after_unload()
    {
        var table = new tarn.data.DataTable<LevelRow>();
        // No file exists yet, and Load must not fail over that.
        table.Load("Level");
        Assert.False(table.isLoaded);
        WriteRows("Level", "1\tA\t10");

        Assert.Equal("A", table.GetById(1)!.name);
        Assert.True(table.isLoaded);
        WriteRows("Level", "2\tB\t20");
        Assert.Equal([1], table.GetAll.Keys);

        table.Unload();
        Assert.False(table.isLoaded);
        // Looks at the cache field directly, because GetAll would itself trigger a new read.
        Assert.Empty(table.cache!);
        // Unload kept the table's name, so this reads the new file without another Load.
        Assert.True(table.ContainsKey(2));
        Assert.Equal([2], table.GetCache().Keys);
    }

    [Fact]
    public void A_missing_file_throws_to_the_caller_of_load_and_the_plain_table_holds_no_rows()
    {
        WriteRows("Level", "1\tA\t10");
        var table = new data.DataTable<LevelRow>();
        table.Load("Level");

        // The table held row 1 until now; a failed Load leaves it empty rather than with the
        // earlier rows.
        Assert.Throws<FileNotFoundException>(() => table.Load("Missing"));
        Assert.Empty(table.GetAll);
    }

    [Fact]
    public void A_missing_file_throws_at_first_use_of_the_lazy_table_which_stays_unread_and_tries_again()
    {
        var table = new tarn.data.DataTable<LevelRow>();
        table.Load("Level");

        // No table has been written in this test, so the folder itself is missing, which raises a
        // different exception from a missing file in an existing folder.
        Assert.Throws<DirectoryNotFoundException>(() => table.GetById(1));
        Assert.False(table.isLoaded);
        Assert.Throws<DirectoryNotFoundException>(() => table.RandomKey);
        WriteRows("Level", "1\tA\t10");

        // The failed pick above must not have left an empty snapshot of ids behind.
        Assert.Equal(1, table.RandomKey);
        Assert.Equal("A", table.RandomValue!.name);
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_table_used_before_load_says_so(string variant)
    {
        // Both variants raise this on reading, since neither has been given a table name.
        var error = variant == "data"
            ? Assert.Throws<InvalidOperationException>(() => new data.DataTable<LevelRow>().GetById(1))
            : Assert.Throws<InvalidOperationException>(() => new tarn.data.DataTable<LevelRow>().GetById(1));
        Assert.Equal("Load the table before reading it.", error.Message);
    }

    [Fact]
    public void Random_keys_cover_the_ids_and_keep_picking_from_the_first_snapshot_after_a_reload()
    {
        TableRandom.source = new Random(5);
        WriteRows("Level", "1\tA\t10", "2\tB\t20", "3\tC\t30");
        var plain = new data.DataTable<LevelRow>();
        plain.Load("Level");
        var lazy = new tarn.data.DataTable<LevelRow>();
        lazy.Load("Level");

        // Sixty draws over three ids are ample to meet each one, and the fixed seed makes the
        // outcome repeatable.
        var firstPlain = Enumerable.Range(0, 60).Select(_ => plain.RandomKey).ToHashSet();
        var firstLazy = Enumerable.Range(0, 60).Select(_ => lazy.RandomKey).ToHashSet();
        Assert.Equal([1, 2, 3], firstPlain.Order());
        Assert.Equal([1, 2, 3], firstLazy.Order());
        TableRandom.source = new Random(9);
        var key = plain.RandomKey;
        // Seeding again with the same number repeats the draw, so RandomValue must pick the row of
        // the key just drawn.
        TableRandom.source = new Random(9);
        Assert.Equal(key, plain.RandomValue!.id);

        WriteRows("Level", "7\tG\t70", "8\tH\t80");
        plain.Load("Level");
        lazy.Unload();

        Assert.All(Enumerable.Range(0, 60), _ => Assert.Contains(plain.RandomKey, new[] { 1, 2, 3 }));
        Assert.All(Enumerable.Range(0, 60), _ => Assert.Contains(lazy.RandomKey, new[] { 1, 2, 3 }));
        // The pick still yields an id from 1 to 3, but the reloaded rows are 7 and 8, so there is
        // no row to return.
        Assert.Null(plain.RandomValue);
        // The picks after Unload caused a new read even though they drew from the old ids.
        Assert.True(lazy.isLoaded);
        Assert.Equal([7, 8], lazy.GetAll.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_random_pick_from_a_table_that_had_no_rows_says_so(string variant)
    {
        // The file exists but has no rows, so loading succeeds and only the pick can fail.
        WriteRows("Empty");
        var error = variant == "data"
            ? Assert.Throws<InvalidOperationException>(() => { var t = new data.DataTable<LevelRow>(); t.Load("Empty"); return t.RandomKey; })
            : Assert.Throws<InvalidOperationException>(() => { var t = new tarn.data.DataTable<LevelRow>(); t.Load("Empty"); return t.RandomKey; });
        Assert.Contains("no rows", error.Message, StringComparison.Ordinal);
    }
}
