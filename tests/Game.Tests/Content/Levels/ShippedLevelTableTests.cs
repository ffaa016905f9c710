/*
 * Runs the program's own entry point on a temp data folder and then inspects the scene it leaves
 * behind. A first run puts the copied table in place; a test then derives a tuning table from it
 * or edits the copy, and runs the game again to see the effect. Good tuned rows must win over the
 * shipped ones, bad ones must be logged and give way to the shipped values, and a changed copy
 * must be repaired. Both runs share one process, so MoveRoots comes before each of them.
 */
using Engine;
using Game.Content.Levels;
using Game.Progress;
using Game.Shop;

namespace Game.Tests.Content.Levels;

/// <summary>The level tables read by a headless run of the game: the copied <c>Config/Level.bytes</c>, and the player's tuning table <c>Config/Level.txt</c> over it, edited and damaged.</summary>
[Collection("World")]
public sealed class ShippedLevelTableTests : IDisposable
{
    private readonly string _dataRoot = Directory.CreateTempSubdirectory("tarn-table-").FullName;
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The log is set before the first run and gathers both. Tests that care about the second run
    /// alone clear it in between.
    /// </summary>
    public ShippedLevelTableTests() => EngineLog.SetSinks(_log);

    public void Dispose()
    {
        Fresh.Release();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>
    /// The data root starts empty, so this file exists only after a first RunGame.
    /// </summary>
    private string Table => Path.Combine(_dataRoot, "Android", "Config", "Level.bytes");

    private string Tuning => Path.Combine(_dataRoot, "Config", "Level.txt");

    /// <summary>The player's tuning table, begun as a copy of the shipped one.</summary>
    private void StartTuning()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Tuning)!);
        // Fails when no run has copied the table yet, so a test must call RunGame before it starts
        // tuning.
        File.Copy(Table, Tuning, overwrite: true);
    }

    /// <summary>The game's own headless run, as a new process would start it, long enough to reach level 1.</summary>
    private void RunGame()
    {
        // The resource layer fixes its folders from the data root at first use; the game's run must find them anew, as a new process does.
        Fresh.MoveRoots(_dataRoot);
        Assert.Equal(0, Program.Main(["--headless", "--frames", "40", "--data-dir", _dataRoot]));
        // The exit code alone does not show that a level was reached; the fighter's object in the
        // scene does.
        Assert.NotNull(SceneObject.Find("Race_01"));
    }

    /// <summary>
    /// Read in table order, Enemy1 to Enemy5. The run clicks nothing, so these are the hit points
    /// the level starts with.
    /// </summary>
    private static int[] EnemyHps() => Enumerable.Range(1, 5).Select(i => SceneObject.Find("Enemy" + i)!.GetComponent<Enemy>()!.mHp).ToArray();

    private static int FighterHp() => SceneObject.Find("Race_01")!.GetComponent<Contral>()!.mHP;

    /// <summary>
    /// Rewrites one row of the tuning table. The edit may return fewer or more cells than it was
    /// given, which is how the damage cases make short and long rows.
    /// </summary>
    private void EditRow(int level, Func<string[], string[]> edit)
    {
        var lines = File.ReadAllLines(Tuning);
        // The search starts at index 3, the fourth line, where level 1's row stands. The tab after
        // the number keeps level 1 from matching an id that merely begins with 1. When no row
        // matches, the index is -1 and the next line throws, so an edit cannot silently do
        // nothing.
        var i = Array.FindIndex(lines, 3, l => l.StartsWith(level + "\t", StringComparison.Ordinal));
        lines[i] = string.Join('\t', edit(lines[i].Split('\t')));
        File.WriteAllLines(Tuning, lines);
    }

    [Fact]
    public void The_shipped_table_gives_level_one_its_built_in_values_without_an_error()
    {
        RunGame();

        Assert.Equal(LevelTable.Get(1).enemies.Select(e => e.hp), EnemyHps());
        Assert.Equal(LevelTable.Get(1).fighterHp, FighterHp());
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_tuning_table_changes_level_ones_enemy_hit_points_and_fighter_hit_points_on_the_next_launch_and_keeps_its_edit()
    {
        RunGame();
        var copied = File.ReadAllBytes(Table);
        StartTuning();
        // The cells are the id, the fighter's hit points, the fighter's speed, the enemies' speed,
        // the spacing and the list of enemy hit points. Only the second and the last change here.
        EditRow(1, cells => [cells[0], "150", cells[2], cells[3], cells[4], "{70,10,20,10,90}"]);

        RunGame();

        Assert.Equal([70, 10, 20, 10, 90], EnemyHps());
        Assert.Equal(150, FighterHp());
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
        // The first run had no tuning table, so this entry can only come from the second.
        Assert.True(_log.Contains(LogSeverity.Information, "The levels 1, 2, 3, 4, 5 are tuned by " + Tuning));
        // The shipped copy is the shipped file still, so nothing is repaired, and the tuning table is the player's to keep.
        Assert.Equal(copied, File.ReadAllBytes(Table));
        Assert.False(_log.Contains(LogSeverity.Warning, "repair"));
        Assert.Contains("{70,10,20,10,90}", File.ReadAllText(Tuning));
    }

    [Fact]
    public void The_round_and_the_upgrades_kept_harden_and_strengthen_the_tuned_row_of_the_shipped_level()
    {
        RunGame();
        StartTuning();
        EditRow(1, cells => [cells[0], "150", cells[2], cells[3], cells[4], "{70,10,20,10,90}"]);
        // The roots are moved before the progress is written, so that it lands in this test's data
        // folder, where the next run will look for it.
        Fresh.MoveRoots(_dataRoot);
        KeptProgress.Replace(KeptProgress.current with { round = 2, upgrades = OwnedUpgrades.None.With(UpgradeCatalog.Health, 1) });
        // Closed so that the game opens the preferences again and reads the kept progress as a new
        // process would.
        Preferences.Close();

        RunGame();

        // Round 2 lifts the tuned 70, 20 and 90 to 90, 30 and 110 and leaves the tens as they are.
        // Below, one step of Health adds 10 to the tuned 150. Both therefore work on the tuned row
        // and not on the shipped one.
        Assert.Equal([90, 10, 30, 10, 110], EnemyHps());
        Assert.Equal(160, FighterHp());
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_tuned_speed_and_spacing_reach_the_baked_level_and_the_arena_stretches_with_the_last_enemy()
    {
        RunGame();
        // Measured in the untuned run, as the base that the stretched arena is compared with.
        var bakedGround = Arena("Ground").localScale.X;
        var bakedGate = Arena("GateBeam").position.X;
        StartTuning();
        EditRow(1, cells => [cells[0], cells[1], "7", "1.6", "8", cells[5]]);

        RunGame();

        // The expected positions come from LevelTable.Tuned with the same cells and the shipped
        // hit points. The test thus checks that the tuning reaches the loaded scene, not the
        // spacing formula itself.
        var tuned = LevelTable.Tuned(LevelTable.Get(1), LevelTable.Get(1).fighterHp, 7f, 1.6f, 8f, LevelTable.Get(1).enemies.Select(e => e.hp).ToArray());
        var fighter = SceneObject.Find("Race_01")!.GetComponent<Contral>()!;
        var enemies = Enumerable.Range(1, 5).Select(i => SceneObject.Find("Enemy" + i)!.GetComponent<Enemy>()!).ToArray();
        Assert.Equal(7f, fighter.Speed);
        Assert.All(enemies, e => Assert.Equal(1.6f, e.EnemyAnimator!.speed));
        Assert.Equal(tuned.enemies.Select(e => e.x), enemies.Select(e => e.transform.position.X), (a, b) => MathF.Abs(a - b) < 1e-4f);
        var longer = tuned.enemies[^1].x - LevelTable.Get(1).enemies[^1].x;
        // Guards the two checks below: with almost no extra length they would pass even if the
        // arena did not stretch.
        Assert.True(longer > 10f, "the tuned spacing does not lengthen the level");
        // The ground's scale grows by the full extra length, and the gate beam moves along x by
        // the same amount.
        Assert.Equal(bakedGround + longer, Arena("Ground").localScale.X, 1e-3f);
        Assert.Equal(bakedGate + longer, Arena("GateBeam").position.X, 1e-3f);
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    private static Transform Arena(string piece) => SceneObject.Find("Arena")!.transform.Find(piece)!;

    [Fact]
    public void An_edit_of_the_copied_table_itself_is_repaired_with_one_warning_and_the_shipped_values_play()
    {
        RunGame();
        // One digit changes and the file keeps its length, so the difference shows only in the
        // content, which the CRC-32 in the expected warning covers.
        File.WriteAllText(Table, File.ReadAllText(Table).Replace("{10,10,20,10,20}", "{70,10,20,10,20}", StringComparison.Ordinal));
        _log.Clear();

        RunGame();

        Assert.Equal(LevelTable.Get(1).enemies.Select(e => e.hp), EnemyHps());
        Assert.True(_log.Contains(LogSeverity.Warning, "repair the copied file:Config/Level.bytes (CRC-32"));
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_later_level_takes_its_row_too()
    {
        RunGame();
        StartTuning();
        EditRow(2, cells => [cells[0], "75", "3.5", "1.2", "6", "{11,12,13,14,15}"]);
        RunGame();

        // The game's run gets only as far as level 1, so level 2 is read from the table directly;
        // index 1 is its place in the list.
        var level2 = LevelConfig.Read()[1];

        Assert.Equal((75, 3.5f, 1.2f), (level2.fighterHp, level2.fighterSpeed, level2.enemySpeed));
        Assert.Equal([11, 12, 13, 14, 15], level2.enemies.Select(e => e.hp));
        // A spacing cell of 6 puts the first two enemies 7.5 apart.
        Assert.Equal(6f + 1.5f, level2.enemies[1].x - level2.enemies[0].x, 3);
        // The rows have no cell for the theme, so it must still be the built-in one.
        Assert.Equal(LevelTable.Get(2).theme, level2.theme);
    }

    public static TheoryData<string, string, string> Damages() => new()
    {
        // name, what the file becomes ({row1}: level 1's row as shipped), part of the error
        { "a bad cell", "bad cell", "level 1: fighterHp 0 is outside 10 to 500 (a whole number); the shipped value is used" },
        { "too few enemies", "few", "level 1: enemyHp must list 5 hit points" },
        { "a zero hit point", "zero", "level 1: enemyHp[2] 0 is outside 10 to 200 (a whole number); the shipped value is used" },
        { "a short row", "short", "the row is dropped" },
        { "an extra cell", "extra", "Config/Level.txt, line 4: the row of id 1 has 7 cells where LevelRow has 6 columns; the row is dropped" },
        { "level 1 given twice", "twice", "Config/Level.txt, line 8: the row of id 1 repeats the id of an earlier row; the row is dropped" },
        { "binary junk", "junk", "holds no level rows" },
        { "a folder", "folder", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_tuning_table_logs_an_error_and_level_one_keeps_its_shipped_values(string name, string damage, string error)
    {
        RunGame();
        StartTuning();
        switch (damage)
        {
            // A word in a number cell reaches the range check as 0, hence the expected message
            // about fighterHp 0.
            case "bad cell": EditRow(1, cells => [cells[0], "lots", .. cells[2..]]); break;
            case "few": EditRow(1, cells => [.. cells[..5], "{10,10}"]); break;
            // The zero is the second entry, and the message calls it enemyHp[2], so it counts from
            // 1.
            case "zero": EditRow(1, cells => [.. cells[..5], "{10,0,20,10,20}"]); break;
            case "short": EditRow(1, cells => cells[..3]); break;
            case "extra": EditRow(1, cells => [.. cells, "9"]); break;
            // Level 5's row takes the id 1, so the file holds level 1 twice. The earlier row must
            // win and the 77 must not reach the fighter.
            case "twice": EditRow(5, cells => ["1", "77", .. cells[2..]]); break;
            case "junk": File.WriteAllBytes(Tuning, [0xFF, 0xFE, 0x00, 0x9C, 0x12, 0x80, 0x00, 0x01]); break;
            case "folder":
                // The file has to go first, because a folder cannot be created under a name that a
                // file holds.
                File.Delete(Tuning);
                Directory.CreateDirectory(Tuning);
                break;
        }
        // From here the log holds only what the damaged table causes.
        _log.Clear();

        RunGame();

        Assert.True(_log.Contains(LogSeverity.Error, error), name + ": " + string.Join(" | ", _log.Entries.Where(e => e.Severity == LogSeverity.Error)));
        Assert.Equal(LevelTable.Get(1).enemies.Select(e => e.hp), EnemyHps());
        Assert.Equal(LevelTable.Get(1).fighterHp, FighterHp());
        // Damage to the table must not keep the game from reaching its start screen.
        Assert.True(UI.UIManager.FindPanel<StartPanel>() is { IsShow: true }, name + ": the start screen did not show");
        // The damage may cost more rows than level 1's; every error it causes is about the table.
        Assert.All(_log.Errors, e => Assert.Matches("Level.txt|the row is dropped|can't parse", e.Message));
    }
}
