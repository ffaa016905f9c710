using System.Numerics;
using Engine;

namespace Tarn;

/// <summary>Reads vectors and rectangles written as comma-separated numbers, with or without parentheses and spaces.</summary>
internal static class ComponentText
{
    public static Vector3 Vector3(string str)
    {
        var parts = Parts(str, 3);
        return new Vector3(CellParse.RealValue<float>(parts[0]), CellParse.RealValue<float>(parts[1]), CellParse.RealValue<float>(parts[2]));
    }

    public static Rect Rect(string str)
    {
        var parts = Parts(str, 4);
        return new Rect(CellParse.RealValue<float>(parts[0]), CellParse.RealValue<float>(parts[1]),
            CellParse.RealValue<float>(parts[2]), CellParse.RealValue<float>(parts[3]));
    }

    private static string[] Parts(string str, int count)
    {
        ArgumentNullException.ThrowIfNull(str);
        var parts = str.Replace("(", "").Replace(")", "").Replace(" ", "").Split(',');
        if (parts.Length < count) throw new FormatException("'" + str + "' has fewer than " + count + " numbers.");
        return parts;
    }
}
