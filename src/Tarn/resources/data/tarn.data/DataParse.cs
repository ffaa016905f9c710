using System.Text;
using Tarn;

namespace tarn.data;

/// <summary>Turns one split table line into one row object, converting each cell by the kind of the column that receives it.</summary>
public static class DataParse
{
    public static readonly char[] sp = [','];

    internal static readonly List<string> lines = new();
    internal static readonly StringBuilder stringBuilder = new();

    private static readonly ColumnCatalog Columns = new(withRects: true, GetVector3Array);

    /// <summary>Stores the row of the cells <paramref name="sss"/> under its id (cell 1); a bad cell is logged, and a bad id, a
    /// row with another number of cells than columns or an id the cache already has drops the row with an error, never raised.</summary>
    public static void Parse<T>(ref Dictionary<int, T> cache, string[] sss) where T : class, new() => RowParser.Parse(Columns, ref cache, sss);

    /// <summary>Every row of a table's text, as <see cref="Parse{T}"/>; each error names <paramref name="table"/> and the line.</summary>
    public static void ParseTable<T>(ref Dictionary<int, T> cache, string table, string text) where T : class, new() =>
        RowParser.ParseTable(Columns, ref cache, table, text);

    /// <summary>The parenthesised groups of <paramref name="str"/> in order, in the class-wide scratch list; main thread only.</summary>
    public static List<string> GetVector3Array(string str) => GroupScanner.Scan(str, lines, stringBuilder);

    /// <summary>The parenthesised groups of <paramref name="str"/>, as <see cref="GetVector3Array"/>: the same scanner for rectangles.</summary>
    public static List<string> GetRectArray(string str) => GroupScanner.Scan(str, lines, stringBuilder);

    public static int[]? IntArray(string? str) => NumberArrays.Parse(str, sp, CellParse.IntegerValue<int>);

    public static long[]? LongArray(string? str) => NumberArrays.Parse(str, sp, CellParse.IntegerValue<long>);

    public static ulong[]? UlongArray(string? str) => NumberArrays.Parse(str, sp, CellParse.IntegerValue<ulong>);

    public static float[]? FloatArray(string? str) => NumberArrays.Parse(str, sp, CellParse.RealValue<float>);

    public static double[]? DoubleArray(string? str) => NumberArrays.Parse(str, sp, CellParse.RealValue<double>);
}
