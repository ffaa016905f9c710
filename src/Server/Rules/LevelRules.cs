using Server.Hosting;

namespace Server.Rules;

/// <summary>Which levels exist and which scores a level can give: a whole number of kills, and every enemy killed for a win.</summary>
public sealed class LevelRules
{
    private readonly LevelTableSettings mTable;

    public LevelRules(LevelTableSettings table) => mTable = table;

    public int MaxScore => mTable.EnemiesPerLevel * mTable.ScorePerKill;

    public bool IsLevel(int levelId) => levelId >= 1 && levelId <= mTable.Count;

    public bool IsScore(int score, bool won) =>
        score >= 0 && score <= MaxScore && score % mTable.ScorePerKill == 0 && (!won || score == MaxScore);
}
