namespace Game.Online;

/// <summary>A level end to report: the level, its score and whether it was won.</summary>
public sealed record PendingLevelEnd(int level, int score, bool won);
