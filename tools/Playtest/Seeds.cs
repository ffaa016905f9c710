namespace Playtest;

/// <summary>Derives independent seeds from one run seed, so that each game, and each random stream within it, repeats on its own.</summary>
public static class Seeds
{
    /// <summary>The seed of game <paramref name="game"/> of the cell (<paramref name="level"/>, <paramref name="player"/>); negative players name the self-checks and the window probe.</summary>
    public static int Game(int runSeed, int level, int player, int game) => (int)Mix(Mix(Mix((uint)runSeed, (uint)level), (uint)player), (uint)game);

    internal static int Sides(int gameSeed) => (int)Mix((uint)gameSeed, 1);

    internal static int Player(int gameSeed) => (int)Mix((uint)gameSeed, 2);

    private static ulong Mix(ulong a, ulong b)
    {
        // SplitMix64's finaliser: neighbouring inputs give unrelated outputs.
        var z = a * 0x9E3779B97F4A7C15UL + b + 0x632BE59BD9B4E019UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
