/*
 * Checks the ranges of the level table's columns from two sides. The first tests write a table
 * with one changed cell into a temporary data root, read it back through LevelConfig and look at
 * the errors logged and the values taken. The last test skips the file: it builds levels from the
 * ranges' own limits and plays them through, so a range widened too far shows up as a game that
 * stalls or ends the wrong way. The constructor makes the world on that data root before each
 * test, and Dispose releases it again.
 */
using Engine;
using Game.Content.Levels;

namespace Tools.Tests.Playtest;

/// <summary>Every column of the level table has a range a level can be played in: a value outside it is refused, alone, naming level, column and range.</summary>
[Collection("World")]
public sealed class LevelColumnRangeTests : IDisposable
{
    private readonly string _dataRoot = Directory.CreateTempSubdirectory("tarn-columns-").FullName;
    private readonly MemoryLogSink _log;

    public LevelColumnRangeTests()
    {
        // The sink keeps what is logged in memory, so the tests can count errors and compare their
        // text.
        _log = Fresh.World(out _, dataRoot: _dataRoot);
    }

    public void Dispose()
    {
        Fresh.Release();
        // Log sinks are shared by the whole process, so the console sink is put back for the tests
        // that follow.
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>The shipped table with one cell of level 2's row replaced; cell 0 is the id.</summary>
    private void WriteTableWith(int cell, string value)
    {
        // Index 4 is level 2's row, so the text must keep three lines ahead of level 1 for this to
        // hit the right one.
        var lines = LevelTableText.Write(LevelTable.Levels).Split('\n');
        // Cells are separated by tabs, while the enemies' hit points share one cell as a list in
        // braces: "third enemy 1000" keeps every other enemy's value and puts 1000 at index 2.
        var cells = lines[4].Split('\t');
        // "third enemy N": level 2's own enemy hit points with the third one replaced.
        cells[cell] = value.StartsWith("third enemy ", StringComparison.Ordinal)
            ? "{" + string.Join(",", LevelTable.Get(2).enemies.Select((e, i) => i == 2 ? value["third enemy ".Length..] : e.hp.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "}"
            : value;
        lines[4] = string.Join('\t', cells);
        Directory.CreateDirectory(Path.Combine(_dataRoot, "Android", "Config"));
        File.WriteAllText(Path.Combine(_dataRoot, "Android", "Config", "Level.bytes"), string.Join('\n', lines));
    }

    /// <summary>
    /// Each row gives the cell, the text put in it and the middle of the expected message. The
    /// message shows the number as parsed, so 1e30 comes back as 1E+30, and it counts enemies from
    /// 1, so index 2 is enemyHp[3].
    /// </summary>
    [Theory]
    [InlineData(1, "9", "fighterHp 9 is outside 10 to 500 (a whole number)")]
    [InlineData(1, "501", "fighterHp 501 is outside 10 to 500 (a whole number)")]
    [InlineData(2, "0.5", "fighterSpeed 0.5 is outside 1 to 20")]
    [InlineData(3, "100", "enemySpeed 100 is outside 0.5 to 2.5")]
    [InlineData(3, "1e30", "enemySpeed 1E+30 is outside 0.5 to 2.5")]
    [InlineData(3, "0.1", "enemySpeed 0.1 is outside 0.5 to 2.5")]
    [InlineData(4, "25", "enemySpacing 25 is outside 1 to 20")]
    [InlineData(5, "third enemy 1000", "enemyHp[3] 1000 is outside 10 to 200 (a whole number)")]
    public void A_value_outside_its_range_is_refused_naming_level_column_and_range_and_only_that_value_falls_back(int cell, string value, string refusal)
    {
        WriteTableWith(cell, value);

        var level2 = LevelConfig.Read()[1];

        // Exactly one error: the bad cell must not cause complaints about its neighbours or other
        // levels.
        var error = Assert.Single(_log.Errors);
        Assert.Equal($"The level table Config/Level.bytes, level 2: {refusal}; its built-in value is used.", error.Message);
        var builtIn = LevelTable.Get(2);
        Assert.Equal((builtIn.fighterHp, builtIn.fighterSpeed, builtIn.enemySpeed), (level2.fighterHp, level2.fighterSpeed, level2.enemySpeed));
        Assert.Equal(builtIn.enemies.Select(e => e.hp), level2.enemies.Select(e => e.hp));
        // Spacing is checked through the enemies' positions, with a tolerance because they are
        // floats.
        Assert.Equal(builtIn.enemies.Select(e => e.x), level2.enemies.Select(e => e.x), (a, b) => MathF.Abs(a - b) < 1e-3f);
    }

    [Fact]
    public void Values_at_the_edges_of_their_ranges_are_taken()
    {
        // 2.5 is the upper limit of enemySpeed, so this shows that the limit itself is allowed.
        WriteTableWith(3, "2.5");

        var level2 = LevelConfig.Read()[1];

        Assert.Empty(_log.Errors);
        Assert.Equal(2.5f, level2.enemySpeed);
    }

    public static TheoryData<string, bool[]> EdgeMixes() => new()
    {
        // fighterHp, fighterSpeed, enemySpeed, enemySpacing, enemyHp: true takes the column's largest value, false its smallest.
        { "all smallest", [false, false, false, false, false] },
        { "all largest", [true, true, true, true, true] },
        { "tough fighter, slow long fights", [true, false, false, true, true] },
        { "frail fighter, quick short fights", [false, true, true, false, false] },
    };

    [Theory]
    [MemberData(nameof(EdgeMixes))]
    public void Every_level_with_values_at_the_edges_of_the_ranges_ends_whether_the_player_never_taps_or_plays_well(string mix, bool[] largest)
    {
        // Each flag picks one column's limit for all levels, and every enemy of a level gets the
        // same hit points. The frail fighter mix, for example, gives 10 hit points, fighter speed
        // 20, enemy speed 2.5, spacing 1 and enemies of 10 hit points.
        var levels = LevelTable.Levels.Select(l => LevelTable.Tuned(l,
            largest[0] ? LevelColumns.FighterHp.Max : LevelColumns.FighterHp.Min,
            largest[1] ? LevelColumns.FighterSpeed.Max : LevelColumns.FighterSpeed.Min,
            largest[2] ? LevelColumns.EnemySpeed.Max : LevelColumns.EnemySpeed.Min,
            largest[3] ? LevelColumns.EnemySpacing.Max : LevelColumns.EnemySpacing.Min,
            Enumerable.Repeat(largest[4] ? LevelColumns.EnemyHp.Max : LevelColumns.EnemyHp.Min, l.enemies.Count).ToArray())).ToArray();

        for (var level = 1; level <= LevelTable.Count; level++)
        {
            // Level numbers start at 1 and double as the seed, so a failing level can be played
            // again exactly.
            var idle = global::Playtest.PlaytestGame.Play(level, global::Playtest.PlayerProfile.NeverTaps, seed: level, levels);
            var bot = global::Playtest.PlaytestGame.PlayWithBot(level, seed: level, levels);

            Assert.False(idle.stalled || bot.stalled, $"{mix}, level {level}: a game did not end");
            Assert.False(idle.won, $"{mix}, level {level}: a player who never taps won");
            Assert.True(bot.won, $"{mix}, level {level}: the bot lost with {bot.hpLeft} HP");
            Assert.Equal((0, 0), (idle.errorsLogged, bot.errorsLogged));
        }
        global::Playtest.PlaytestGame.CleanUp();
    }
}
