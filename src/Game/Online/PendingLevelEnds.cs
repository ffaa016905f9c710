using System.Globalization;
using Engine;
using Game.Content.Levels;
using Game.Progress;
using Tarn;

namespace Game.Online;

/// <summary>The level ends not yet acknowledged by the server, oldest first, kept in the preferences after every change so that a
/// restart loses none. Stored as "level:score:won" entries joined by commas; an entry that does not read back as a level end the
/// game can make is dropped with an error naming it.</summary>
public sealed class PendingLevelEnds
{
    /// <summary>The most ends kept; past it the oldest is dropped, so a game offline for ever does not grow its store without end.</summary>
    public const int Capacity = 500;

    private readonly List<PendingLevelEnd> _ends;

    private PendingLevelEnds(List<PendingLevelEnd> ends) => _ends = ends;

    public int count => _ends.Count;

    public PendingLevelEnd? first => _ends.Count > 0 ? _ends[0] : null;

    public IReadOnlyList<PendingLevelEnd> all => _ends;

    public static PendingLevelEnds Load()
    {
        var ends = new List<PendingLevelEnd>();
        if (!LocalStorage.HasSave(OnlineKeys.PendingLevelEnds)) return new PendingLevelEnds(ends);
        LocalStorage.LoadStr(OnlineKeys.PendingLevelEnds, out var text);
        var damaged = false;
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (ends.Count < Capacity && TryRead(entry, out var end)) ends.Add(end);
            else
            {
                EngineLog.Error($"Online: the kept level end '{entry}' of {OnlineKeys.PendingLevelEnds} is not one the game can make; it is dropped.");
                damaged = true;
            }
        }
        var pending = new PendingLevelEnds(ends);
        if (damaged) pending.Keep();
        return pending;
    }

    public void Add(PendingLevelEnd end)
    {
        if (_ends.Count >= Capacity)
        {
            EngineLog.Warning($"Online: {Capacity} level ends wait for the server; the oldest, of level {_ends[0].level}, is dropped.");
            _ends.RemoveAt(0);
        }
        _ends.Add(end);
        Keep();
    }

    /// <summary>Takes the oldest end out, once the server acknowledged it or refused it for good.</summary>
    public void RemoveFirst()
    {
        if (_ends.Count == 0) return;
        _ends.RemoveAt(0);
        Keep();
    }

    private void Keep() => KeptWrite.Try("the unsent level ends", () =>
    {
        if (_ends.Count == 0) Preferences.DeleteKey(OnlineKeys.PendingLevelEnds);
        else LocalStorage.Save(OnlineKeys.PendingLevelEnds, string.Join(',', _ends.Select(Text)));
    });

    private static string Text(PendingLevelEnd end) =>
        string.Create(CultureInfo.InvariantCulture, $"{end.level}:{end.score}:{(end.won ? 1 : 0)}");

    private static bool TryRead(string entry, out PendingLevelEnd end)
    {
        end = null!;
        var parts = entry.Split(':');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var score)
            || parts[2] is not ("0" or "1"))
            return false;
        if (!IsLevelEnd(level, score, parts[2] == "1")) return false;
        end = new PendingLevelEnd(level, score, parts[2] == "1");
        return Text(end) == entry;
    }

    /// <summary>True for an end the game can make: a level of the table, a whole number of kills, every kill for a win.</summary>
    public static bool IsLevelEnd(int level, int score, bool won) =>
        level >= 1 && level <= LevelTable.Count
        && score >= 0 && score <= ProgressLimits.MaxScore && score % EnemyManager.CashPerKill == 0
        && (!won || score == ProgressLimits.MaxScore);
}
