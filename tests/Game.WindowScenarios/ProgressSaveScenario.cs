using System.Globalization;
using Game.Content.Levels;
using Game.Progress;
using Game.Shop;

namespace Game.WindowScenarios;

/// <summary>Saves progress records without end, each generation's every value drawn from its number, so a test can kill the process mid-save and tell a whole record from a mix.</summary>
internal static class ProgressSaveScenario
{
    /// <summary>The record of generation <paramref name="g"/>: every value in range, and each key's value differs from the next generation's.</summary>
    public static ProgressRecord Generation(int g) => new(
        1 + g % LevelTable.Count,
        Enumerable.Range(1, LevelTable.Count)
            .Select(level => new LevelBest((g + level) % (ProgressLimits.MaxScore + 1), (g + level) % 3 == 0 ? null : (g + level) % ProgressLimits.MaxHits))
            .ToArray(),
        new Coin(g % 999 + 0.5, g / 999 + 1))
    {
        round = 1 + g % ProgressLimits.MaxRound,
        run = new RunTotals(g % 7, g % 1000, g % 999, g % 13, g % 100_000),
        upgrades = OwnedUpgrades.None.With(UpgradeCatalog.Health, g % 6).With(UpgradeCatalog.DodgeWindow, (g + 2) % 6).With(UpgradeCatalog.CashPerKill, (g + 4) % 6),
    };

    public static int Run(int first)
    {
        for (var g = first; ; g++)
        {
            ProgressStore.Save(Generation(g));
            Console.Out.WriteLine("saved " + g.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
