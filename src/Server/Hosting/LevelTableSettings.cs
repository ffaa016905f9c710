namespace Server.Hosting;

/// <summary>The game's level table as the server checks results against it: levels 1 to <see cref="Count"/>, each paying
/// <see cref="ScorePerKill"/> for each of its <see cref="EnemiesPerLevel"/> enemies. The defaults are the game's.</summary>
public sealed class LevelTableSettings
{
    public int Count { get; set; } = 5;

    public int EnemiesPerLevel { get; set; } = 5;

    public int ScorePerKill { get; set; } = 100;

    public string? Problem()
    {
        if (Count < 1) return "Server:Levels:Count must be at least 1";
        if (EnemiesPerLevel < 1) return "Server:Levels:EnemiesPerLevel must be at least 1";
        if (ScorePerKill < 1) return "Server:Levels:ScorePerKill must be at least 1";
        if ((long)EnemiesPerLevel * ScorePerKill > int.MaxValue) return "Server:Levels: a level's most score must fit in 32 bits";
        return null;
    }
}
