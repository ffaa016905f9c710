using Engine;
using Game.Shop;

namespace Game.Progress;

/// <summary>This launch's progress: read from the store when first needed, written back at each level's end, purchase and round, and on quit.</summary>
public static class KeptProgress
{
    private static ProgressRecord? _current;

    static KeptProgress() => World.OnReset(() =>
    {
        _current = null;
        recorded = null;
    });

    public static ProgressRecord current => _current ??= ProgressStore.Load();

    /// <summary>A level's result was counted in, after the save.</summary>
    public static event Action<LevelResult>? recorded;

    /// <summary>Counts <paramref name="result"/> in and saves the progress at once.</summary>
    public static void Record(LevelResult result)
    {
        Replace(current.With(result));
        recorded?.Invoke(result);
    }

    /// <summary>Buys the next level of <paramref name="upgrade"/> with the cash in hand; a purchase is saved at once, a refusal changes nothing.</summary>
    public static Purchase Buy(Upgrade upgrade)
    {
        var purchase = UpgradeShop.TryBuy(current.cash, current.upgrades, upgrade);
        if (purchase.outcome == PurchaseOutcome.Bought) Replace(current with { cash = purchase.cash, upgrades = purchase.owned });
        return purchase;
    }

    /// <summary>The run through the five levels is complete: the next, harder round is the one in play, its run's totals at none, saved at once.</summary>
    public static void StartNextRound() => Replace(current with { round = Math.Min(current.round + 1, ProgressLimits.MaxRound), run = RunTotals.None });

    /// <summary>Makes <paramref name="record"/> this launch's progress and saves it.</summary>
    public static void Replace(ProgressRecord record)
    {
        _current = record;
        Save(record);
    }

    /// <summary>Starts over: the progress of a first launch, saved at once.</summary>
    public static void Clear()
    {
        _current = ProgressRecord.Start;
        Save(_current);
    }

    /// <summary>Counts in that <paramref name="level"/> was passed elsewhere (on the server) and saves the progress when that raised it;
    /// true when it did.</summary>
    public static bool RecordPassed(int level)
    {
        var merged = current.WithPassed(level);
        if (ReferenceEquals(merged, _current)) return false;
        _current = merged;
        Save(merged);
        return true;
    }

    /// <summary>Saves the progress of this launch, if it was read at all.</summary>
    public static void SaveOnQuit()
    {
        if (_current is not null) Save(_current);
    }

    // A store that cannot be written (read-only, or locked past its time-out) costs this launch's progress, not the launch.
    private static void Save(ProgressRecord record)
    {
        if (Preferences.readOnly) return;
        try
        {
            ProgressStore.Save(record);
        }
        catch (IOException e)
        {
            EngineLog.Error("The progress was not saved: " + e.Message);
        }
    }
}
