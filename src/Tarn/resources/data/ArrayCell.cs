namespace Tarn;

/// <summary>Converts array cells: "{a,b,c}" split on commas, "{(..),(..)}" by parenthesised groups, "{1,2},{3,4}" into arrays of arrays.
/// A cell of one character or none holds no array.</summary>
internal static class ArrayCell
{
    public static TElement[]? Elements<TElement>(string cell, SpanParse<TElement> element)
    {
        if (cell.Length <= 1) return null;
        // The parts are read where they stand, since number arrays are common cells and splitting would make a string of every part.
        var rest = cell.AsSpan(1, cell.Length - 2);
        var result = new TElement[rest.Count(',') + 1];
        for (var i = 0; i < result.Length; i++)
        {
            var comma = rest.IndexOf(',');
            result[i] = element(comma < 0 ? rest : rest[..comma]);
            if (comma >= 0) rest = rest[(comma + 1)..];
        }
        return result;
    }

    public static string[]? Texts(string cell) => cell.Length <= 1 ? null : Inner(cell).Split(',');

    public static TElement[]? Groups<TElement>(string cell, Func<string, List<string>> scan, Func<string, TElement> element)
    {
        if (cell.Length <= 1) return null;
        var groups = scan(Inner(cell));
        var result = new TElement[groups.Count];
        for (var i = 0; i < result.Length; i++) result[i] = element(groups[i]);
        return result;
    }

    public static int[][]? IntArrays(string cell)
    {
        if (cell.Length <= 1) return null;
        var parts = cell.Replace("},{", "|").Replace("{", "").Replace("}", "").Trim().Split('|', StringSplitOptions.RemoveEmptyEntries);
        var result = new int[parts.Length][];
        for (var i = 0; i < parts.Length; i++)
        {
            var pieces = parts[i].Split(',');
            var inner = new int[pieces.Length];
            for (var j = 0; j < pieces.Length; j++) inner[j] = CellParse.IntegerValue<int>(pieces[j].AsSpan());
            result[i] = inner;
        }
        return result;
    }

    // The first and the last character are the braces, whatever they are.
    private static string Inner(string cell) => cell.Substring(1, cell.Length - 2);
}
