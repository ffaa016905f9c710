namespace Game.Content.Levels;

/// <summary>One row of the config table <c>Config/Level.bytes</c>: the tunable numbers of one level, in column order.</summary>
/// <remarks>The defaults are out of range on purpose: a cell that does not parse keeps its default, and the row then fails its check instead of passing for a real value.</remarks>
public sealed class LevelRow
{
    public int id;
    public int fighterHp;
    public float fighterSpeed;
    public float enemySpeed;
    public float enemySpacing;
    public int[]? enemyHp;
}
