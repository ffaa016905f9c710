using Tarn.Tests.Resources.Data.Rows;

namespace Tarn.Tests.Resources.Data;

/// <summary>Where a table's rows start and end, in both variants, read from the data folder.</summary>
[Collection("World")]
public sealed class TableReadingTests : TableRoots
{
    /// <summary>
    /// Each entry holds a reason, the text and the ids expected. An empty line, or one that starts
    /// with a TAB, ends the table even among the headers, and nothing after it is read. CR LF is
    /// one line break but LF CR is two, so the latter leaves an empty line and only row 1 is kept.
    /// A row such as "2\t\t" starts with its id, so its empty cells do not end anything.
    /// </summary>
    public static readonly TheoryData<string, string, int[]> Ends = new()
    {
        { "rows to the end, LF", "h1\nh2\nh3\n1\tA\t10\n2\tB\t20\n", [1, 2] },
        { "CR LF and no final line break", "h1\r\nh2\r\nh3\r\n1\tA\t10\r\n2\tB\t20", [1, 2] },
        { "CR alone", "h1\rh2\rh3\r1\tA\t10\r2\tB\t20\r", [1, 2] },
        { "LF then CR: an empty line", "h1\nh2\nh3\n1\tA\t10\n\r2\tB\t20\n", [1] },
        { "CR then CR: an empty line", "h1\rh2\rh3\r1\tA\t10\r\r2\tB\t20\r", [1] },
        { "empty cells kept in place", "h1\nh2\nh3\n1\t\t10\n2\t\t\n", [1, 2] },
        { "an empty fourth line", "h1\nh2\nh3\n\n1\tA\t10\n2\tB\t20\n", [] },
        { "a blank header line", "h1\n\nh3\n1\tA\t10\n2\tB\t20\n", [] },
        { "an empty first line", "\nh2\nh3\nh4\n1\tA\t10\n", [] },
        { "a row starting with a TAB", "h1\nh2\nh3\n1\tA\t10\n\t2\tB\t20\n3\tC\t30\n", [1] },
        { "an empty line between rows", "h1\nh2\nh3\n1\tA\t10\n\n3\tC\t30\n", [1] },
        { "header lines only", "h1\nh2\nh3\n", [] },
        { "an empty file", "", [] },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Rows_run_from_the_fourth_line_to_the_first_end_of_table(string why, string text, int[] ids)
    {
        // The file is written again before each read, and the failure message names the variant,
        // since both run inside one test case.
        foreach (var variant in new[] { "data", "tarn.data" })
        {
            WriteTable("Ends", text);
            var rows = Read<LevelRow>(variant, "Ends");
            Assert.True(ids.SequenceEqual(rows.Keys.Order()), why + " (" + variant + "): " + string.Join(",", rows.Keys));
        }
        // Ending early, even with rows left below, is not an error.
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Cells_go_to_the_columns_in_order_and_the_id_cell_also_fills_the_first_column(string variant)
    {
        // The second row has three cells, two of them empty. They give an empty name and 0 hit
        // points, not the -1 that LevelRow starts with, so an empty number cell does overwrite the
        // field. A leading plus sign is accepted in an id.
        WriteRows("Level", "1\tArena\t50", "-2\t\t", "+3\tDocks\t-70");

        var rows = Read<LevelRow>(variant, "Level");

        Assert.Equal((1, "Arena", 50), (rows[1].id, rows[1].name, rows[1].mHP));
        Assert.Equal((-2, "", 0), (rows[-2].id, rows[-2].name, rows[-2].mHP));
        Assert.Equal((3, "Docks", -70), (rows[3].id, rows[3].name, rows[3].mHP));
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_short_row_a_row_with_extra_cells_or_a_bad_id_is_dropped_with_one_error_naming_the_table_and_the_line(string variant)
    {
        WriteRows("Level", "1\tA\t10", "2\tB", "x3\tC\t30", "4\tD\t40\textra\tmore", "5\tE\t50", "6\tF\t60\t");

        var rows = Read<LevelRow>(variant, "Level");

        Assert.Equal([1, 5], rows.Keys.Order());
        Assert.Equal((5, "E", 50), (rows[5].id, rows[5].name, rows[5].mHP));
        Assert.Collection(Errors,
            e => Assert.Equal("The table Config/Level.bytes, line 5: the row of id 2 has 2 cells where LevelRow has 3 columns; the row is dropped", e),
            e => Assert.Equal("The table Config/Level.bytes, line 6: the row id 'x3' is not a 32-bit decimal integer; the row is dropped", e),
            e => Assert.Equal("The table Config/Level.bytes, line 7: the row of id 4 has 5 cells where LevelRow has 3 columns; the row is dropped", e),
            e => Assert.Equal("The table Config/Level.bytes, line 9: the row of id 6 has 4 cells where LevelRow has 3 columns; the row is dropped", e));
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_later_row_with_the_same_id_is_dropped_with_one_error_and_the_first_is_kept(string variant)
    {
        WriteRows("Sub/Level", "1\tfirst\t10", "2\tB\t20", "1\tsecond\t30");

        var rows = Read<LevelRow>(variant, "Sub/Level");

        Assert.Equal(2, rows.Count);
        Assert.Equal(("first", 10), (rows[1].name, rows[1].mHP));
        Assert.Equal("The table Config/Sub/Level.bytes, line 6: the row of id 1 repeats the id of an earlier row; the row is dropped", Assert.Single(Errors));
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Columns_follow_declaration_order_with_base_fields_first_class_wide_fields_in_place_and_no_constants(string variant)
    {
        // Looking fields up by name first reorders what reflection lists afterwards; declaration order must not move.
        _ = typeof(OrderRow).GetField(nameof(OrderRow.last));
        _ = typeof(OrderRow).GetField(nameof(OrderRow.shared));
        // The four cells go to the inherited id, then first, shared and last. The constant Version
        // takes none; if it counted as a column, the row would be one cell short and be dropped.
        WriteTable("Order", "a\nb\nc\n8\tone\tclass-wide\tthree\n");

        var rows = Read<OrderRow>(variant, "Order");

        Assert.Equal((8, "one", "three"), (rows[8].id, rows[8].first, rows[8].last));
        // A static field has one value for the whole class, so it is read from the type and not
        // from a row.
        Assert.Equal("class-wide", OrderRow.shared);
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_row_type_that_cannot_be_built_drops_its_rows_with_an_error(string variant)
    {
        // Both ids are valid, so the constructor is the only thing that can fail here.
        WriteTable("Throwing", "a\nb\nc\n1\n2\n");

        // The constructor's exception must not reach the caller; each of the two rows turns into
        // one logged error that carries its message.
        Assert.Empty(Read<ThrowingRow>(variant, "Throwing"));
        Assert.Equal(2, Errors.Count(e => e.StartsWith("can't build a row of ThrowingRow: no rows today", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Tables_in_sub_folders_load_but_a_name_leading_out_of_the_config_folder_is_refused(string variant)
    {
        WriteRows("Sub/Level", "1\tA\t10");
        // The file exists outside the Config folder with a well-formed row, so the refusal below
        // cannot be mistaken for a missing or empty table.
        File.WriteAllText(Path.Combine(PlatformFolder, "Secret.bytes"), Header + "1\tkey\t1\n");

        Assert.Single(Read<LevelRow>(variant, "Sub/Level"));
        // A bad name raises an exception, unlike a bad row, which is only logged.
        var refused = Assert.Throws<ArgumentException>(() => Read<LevelRow>(variant, "../Secret"));
        Assert.Contains("'../Secret' leads out of the Config/ folder", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Both_variants_name_the_platform_folder_of_the_data_root()
    {
        Assert.Equal(DataRoot + "/Android/", data.DataTable<LevelRow>.GetDataFolder());
        Assert.Equal(DataRoot + "/Android/", tarn.data.DataTable<LevelRow>.GetDataFolder());
        // With a trailing slash on the root, the test asks only that both variants give the same
        // folder, not what its exact text is.
        Engine.AppPaths.Configure(DataRoot + "/");
        Assert.Equal(data.DataTable<LevelRow>.GetDataFolder(), tarn.data.DataTable<LevelRow>.GetDataFolder());
    }
}
