namespace Playtest;

/// <summary>Derives independent seeds from one run seed, so that each game, and each random stream within it, repeats on its own.</summary>
public static class Seeds
{
    /// <summary>The seed of game <paramref name="game"/> of the cell (<paramref name="level"/>, <paramref name="player"/>).</summary>
    public static int Game(int runSeed, int level, int player, int game) => Mix((ulong)(uint)runSeed, (ulong)level << 48 | (ulong)player << 32 | (uint)game);

    internal static int Sides(int gameSeed) => Mix((ulong)(uint)gameSeed, 1);

    internal static int Player(int gameSeed) => Mix((ulong)(uint)gameSeed, 2);

    private static int Mix(ulong a, ulong b)
    {
        // SplitMix64's finaliser: neighbouring inputs give unrelated outputs.
        var z = a * 0x9E3779B97F4A7C15UL + b + 0x632BE59BD9B4E019UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }
}
