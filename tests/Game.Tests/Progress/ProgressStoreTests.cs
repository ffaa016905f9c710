/*
 * Checks that ProgressStore gives back what was saved after a restart, and that a damaged value
 * costs only itself. Tests mostly save Played, sometimes overwrite one key through Preferences,
 * call Restart and compare the loaded record with the expected one. Preferences and the data roots
 * are shared by the process, so the class sits in the World collection, whose tests don't run in
 * parallel, and Dispose closes and releases them before deleting the folder.
 */
using Engine;
using Game.Progress;
using Game.Shop;

namespace Game.Tests.Progress;

/// <summary>The kept progress read back after a restart, and every damaged value refused.</summary>
[Collection("World")]
public sealed class ProgressStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-progress-").FullName;
    private readonly MemoryLogSink _log;

    public ProgressStoreTests() => _log = Fresh.World(out _, dataRoot: _dir);

    public void Dispose()
    {
        Preferences.Close();
        Fresh.Release();
        Directory.Delete(_dir, recursive: true);
    }

    // A cash amount in a high unit with a fraction a float could not hold, levels won, lost and never played, a later round and
    // upgrades at their lowest, a middle and their highest level.
    private static ProgressRecord Played => new(4,
        [new LevelBest(500, 2), new LevelBest(400, 0), new LevelBest(300, null), LevelBest.None, LevelBest.None],
        new Coin(123.456789012345, 7))
    {
        round = 3,
        run = new RunTotals(2, 14, 6, 1, 1400),
        upgrades = OwnedUpgrades.None.With(UpgradeCatalog.Health, 2).With(UpgradeCatalog.CashPerKill, UpgradeCatalog.CashPerKill.maxLevel),
    };

    [Fact]
    public void A_saved_record_reads_back_whole_in_a_fresh_world_on_the_same_folder()
    {
        ProgressStore.Save(Played);
        Restart();

        var read = ProgressStore.Load();

        Assert.Equal(4, read.highestLevel);
        Assert.Equal(Played.levels, read.levels);
        Assert.Equal(StoredCoin.Text(Played.cash), StoredCoin.Text(read.cash));
        Assert.Equal((3, Played.upgrades, Played.run), (read.round, read.upgrades, read.run));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_first_launch_starts_at_level_one_with_nothing_kept()
    {
        var read = ProgressStore.Load();

        Assert.Equal(1, read.highestLevel);
        Assert.All(read.levels, best => Assert.Equal(LevelBest.None, best));
        Assert.Equal("0:0", StoredCoin.Text(read.cash));
        Assert.Equal((1, OwnedUpgrades.None, RunTotals.None), (read.round, read.upgrades, read.run));
        // Missing keys are a normal first launch and log nothing, unlike a key holding an empty
        // text, which the damage cases below count as an error.
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The first save stores 2 fewest hits for level 1 and the second has null there. If saving
    /// merely skipped a null, the old 2 would be read back.
    /// </summary>
    [Fact]
    public void A_later_save_of_a_level_not_won_leaves_no_fewest_hits_behind()
    {
        ProgressStore.Save(Played);
        ProgressStore.Save(Played with { levels = [LevelBest.None, .. Played.levels.Skip(1)] });
        Restart();

        Assert.Equal(LevelBest.None, ProgressStore.Load().Best(1));
    }

    /// <summary>
    /// Several rows sit just outside a limit: level 6 of five, level 0, score 501, round 0. Others
    /// would get through a loose parse: NaN and Infinity are valid doubles, and 1e3 is a number but
    /// not plain digits. A cash text of 500 lacks the unit after the colon.
    /// </summary>
    [Theory]
    [InlineData(ProgressKeys.HighestLevel, "abc")]
    [InlineData(ProgressKeys.HighestLevel, "6")]
    [InlineData(ProgressKeys.HighestLevel, "0")]
    [InlineData(ProgressKeys.Cash, "-5:0")]
    [InlineData(ProgressKeys.Cash, "NaN:0")]
    [InlineData(ProgressKeys.Cash, "Infinity:0")]
    [InlineData(ProgressKeys.Cash, "500")]
    [InlineData(ProgressKeys.Cash, "5000:0")]
    [InlineData("progress.level2.best-score", "501")]
    [InlineData("progress.level2.best-score", "-1")]
    [InlineData("progress.level2.best-score", "")]
    [InlineData("progress.level1.fewest-hits", "-1")]
    [InlineData("progress.level1.fewest-hits", "56")]
    [InlineData("progress.level1.fewest-hits", "2.5")]
    [InlineData(ProgressKeys.Round, "0")]
    [InlineData(ProgressKeys.Round, "1000")]
    [InlineData(ProgressKeys.Round, "two")]
    [InlineData("progress.upgrade.health", "6")]
    [InlineData("progress.upgrade.health", "-1")]
    [InlineData("progress.upgrade.cash-per-kill", "")]
    [InlineData(ProgressKeys.RunKills, "-3")]
    [InlineData(ProgressKeys.RunCash, "1e3")]
    public void A_damaged_value_is_reported_once_naming_its_key_and_only_it_falls_back(string key, string stored)
    {
        // The full save comes first so that the other keys hold good values, nearly all unlike
        // their fallbacks; a load that reset more than the damaged key would then show.
        ProgressStore.Save(Played);
        Preferences.SetString(key, stored);
        Restart();

        var read = ProgressStore.Load();
        // The second load must return the same record without logging again, since the single
        // error below has to cover both loads.
        Restart();
        var again = ProgressStore.Load();

        var error = Assert.Single(_log.Errors);
        Assert.Contains(key, error.Message);
        var expected = ExpectedAfterFallback(key);
        foreach (var record in new[] { read, again })
        {
            Assert.Equal(expected.highestLevel, record.highestLevel);
            Assert.Equal(expected.levels, record.levels);
            Assert.Equal(StoredCoin.Text(expected.cash), StoredCoin.Text(record.cash));
            Assert.Equal((expected.round, expected.upgrades, expected.run), (record.round, record.upgrades, record.run));
        }
    }

    /// <summary>
    /// Level 3 is within range, so only its being stored as an int makes it damage, and the level
    /// falls back to 1.
    /// </summary>
    [Fact]
    public void A_value_stored_as_a_number_rather_than_text_is_damage_too()
    {
        ProgressStore.Save(Played);
        Preferences.SetInt(ProgressKeys.HighestLevel, 3);
        Restart();

        Assert.Equal(1, ProgressStore.Load().highestLevel);
        Assert.Contains(ProgressKeys.HighestLevel, Assert.Single(_log.Errors).Message);
    }

    /// <summary>
    /// Gives Played with just the damaged part reset. For level 2's best score, 400 with 0 hits
    /// becomes 0 with 0 hits: the hits stay, though the score is gone. A key without an arm throws,
    /// so a new damage row with a new key needs one here.
    /// </summary>
    private static ProgressRecord ExpectedAfterFallback(string key) => key switch
    {
        ProgressKeys.HighestLevel => Played with { highestLevel = 1 },
        ProgressKeys.Cash => Played with { cash = new Coin(0, 0) },
        "progress.level2.best-score" => Played with { levels = [Played.levels[0], Played.levels[1] with { bestScore = 0 }, .. Played.levels.Skip(2)] },
        "progress.level1.fewest-hits" => Played with { levels = [Played.levels[0] with { fewestHits = null }, .. Played.levels.Skip(1)] },
        ProgressKeys.Round => Played with { round = 1 },
        ProgressKeys.RunKills => Played with { run = Played.run with { kills = 0 } },
        ProgressKeys.RunCash => Played with { run = Played.run with { cash = 0 } },
        "progress.upgrade.health" => Played with { upgrades = Played.upgrades.With(UpgradeCatalog.Health, 0) },
        "progress.upgrade.cash-per-kill" => Played with { upgrades = Played.upgrades.With(UpgradeCatalog.CashPerKill, 0) },
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, null),
    };

    /// <summary>A new world on the same folder, as the next launch has, with the store opened afresh.</summary>
    private void Restart()
    {
        // Closing comes before the move, so the next load has to read what reached the folder
        // instead of values still held in memory.
        Preferences.Close();
        Fresh.MoveRoots(_dir);
    }
}
