namespace Tarn;

/// <summary>The random source of the tables' random picks, replaceable so that tests can seed it.</summary>
internal static class TableRandom
{
    static TableRandom() => Engine.World.OnReset(ResetForTests);

    public static Random source = new();

    public static int Next(int count) => source.Next(count);

    internal static void ResetForTests() => source = new Random();
}
