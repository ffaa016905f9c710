using System.Text;
using Tarn;

namespace data;

/// <summary>Turns one split table line into one row object, converting each cell by the kind of the column that receives it.</summary>
public static class DataParse
{
    public static readonly char[] sp = [','];

    internal static readonly List<string> lines = new();
    internal static readonly StringBuilder stringBuilder = new();

    private static readonly ColumnCatalog Columns = new(withRects: false, GetVector3Array);

    /// <summary>Stores the row of the cells <paramref name="sss"/> under its id (cell 1), replacing an earlier row of that id;
    /// a bad cell, a bad id or a short row is logged, never raised.</summary>
    public static void Parse<T>(ref Dictionary<int, T> cache, string[] sss) where T : class, new() => RowParser.Parse(Columns, ref cache, sss);

    /// <summary>The parenthesised groups of <paramref name="str"/> in order, in the class-wide scratch list; main thread only.</summary>
    public static List<string> GetVector3Array(string str) => GroupScanner.Scan(str, lines, stringBuilder);

    public static int[]? IntArray(string? str) => NumberArrays.Parse(str, sp, CellParse.IntegerValue<int>);

    public static long[]? LongArray(string? str) => NumberArrays.Parse(str, sp, CellParse.IntegerValue<long>);

    public static ulong[]? UlongArray(string? str) => NumberArrays.Parse(str, sp, CellParse.IntegerValue<ulong>);

    public static float[]? FloatArray(string? str) => NumberArrays.Parse(str, sp, CellParse.RealValue<float>);

    public static double[]? DoubleArray(string? str) => NumberArrays.Parse(str, sp, CellParse.RealValue<double>);
}
