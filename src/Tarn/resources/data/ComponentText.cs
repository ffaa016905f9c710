using System.Globalization;
using System.Numerics;
using Engine;

namespace Tarn;

/// <summary>Reads vectors and rectangles written as comma-separated numbers: every "(", ")" and space is dropped, the first
/// numbers give the components, further parts are ignored, and fewer parts than components throw.</summary>
internal static class ComponentText
{
    public static Vector3 Vector3(string str)
    {
        Span<float> v = stackalloc float[3];
        Read(str, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static Rect Rect(string str)
    {
        Span<float> v = stackalloc float[4];
        Read(str, v);
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    // Works on the text in place, since vector cells are common in tables and dropping characters by copying strings
    // would make several strings per cell.
    private static void Read(string str, Span<float> into)
    {
        ArgumentNullException.ThrowIfNull(str);
        // Dropping characters leaves the commas, so the parts can be counted on the text as it is.
        if (str.AsSpan().Count(',') < into.Length - 1) throw new FormatException("'" + str + "' has fewer than " + into.Length + " numbers.");
        var rest = str.AsSpan();
        var scratch = str.Length <= 128 ? stackalloc char[str.Length] : new char[str.Length];
        for (var i = 0; i < into.Length; i++)
        {
            var comma = rest.IndexOf(',');
            var part = comma < 0 ? rest : rest[..comma];
            rest = comma < 0 ? default : rest[(comma + 1)..];
            var kept = 0;
            foreach (var c in part)
                if (c is not ('(' or ')' or ' ')) scratch[kept++] = c;
            into[i] = Number(str, scratch[..kept]);
        }
    }

    private static float Number(string str, ReadOnlySpan<char> part)
    {
        try
        {
            return CellParse.RealValue<float>(part);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException(e.Message + " (in '" + str + "')", e);
        }
    }
}
