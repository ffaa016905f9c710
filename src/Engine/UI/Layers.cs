/*
 * Keeps the names in a static array indexed by layer number and restores the built-in set on each
 * world reset.
 */
namespace Engine;

/// <summary>Names of the 32 layers.</summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];

    static Layers()
    {
        ResetNames();
        World.ResetHooks += ResetNames;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>
    /// The unsigned cast covers both ends with one comparison: -1 becomes 4294967295 and gives an
    /// empty name.
    /// </summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] : string.Empty;

    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        Names[layer] = name ?? string.Empty;
    }

    private static void ResetNames()
    {
        // Drops custom names and keeps unnamed slots non-null.
        Array.Fill(Names, string.Empty);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }
}
