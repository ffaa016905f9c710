using Engine;
using Game.Content.Levels;
using Game.Progress;

namespace Game.Online;

/// <summary>Merges the levels the server says this account passed into the kept progress, the higher level reached winning. The
/// server's list is not trusted: a level the table does not have is refused and logged, never counted in.</summary>
public static class PassedLevelsMerge
{
    /// <summary>Counts in every passed level of <paramref name="info"/>; returns how many raised the kept progress.</summary>
    public static int Merge(LevelInfoRes info)
    {
        var raised = 0;
        var refused = 0;
        int? firstRefused = null;
        foreach (var level in info.Levels)
        {
            if (level.LevelId < 1 || level.LevelId > LevelTable.Count)
            {
                refused++;
                firstRefused ??= level.LevelId;
                continue;
            }
            if (level.Pass && KeptProgress.RecordPassed(level.LevelId)) raised++;
        }
        // One line for the whole list, however long the server made it.
        if (refused > 0)
            EngineLog.Warning($"Online: the server's passed levels named {refused} level(s) outside 1 to {LevelTable.Count} (the first {firstRefused}); they were not counted in.");
        if (raised > 0) EngineLog.Info($"Online: the server's passed levels raised the level reached to {KeptProgress.current.highestLevel}");
        return raised;
    }
}
