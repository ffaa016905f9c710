using System.Globalization;
using System.Reflection;
using Engine;

namespace Tarn;

/// <summary>Turns the cells of one table line into a row object stored under its id; every failure is logged, none is raised.</summary>
/// <remarks>A row is dropped, and the rest of the table still read, when it has another number of cells than the row type has
/// columns or an id an earlier row has: a table with one bad row keeps its good ones.</remarks>
internal static class RowParser
{
    /// <summary>Every row of a table's text; each error names the table (<paramref name="table"/>) and the line.</summary>
    public static void ParseTable<T>(ColumnCatalog catalog, ref Dictionary<int, T> cache, string table, string text) where T : class, new()
    {
        var line = TableText.HeaderLines;
        foreach (var cells in TableText.Rows(text))
            Parse(catalog, ref cache, cells, "The table " + table + ", line " + (++line).ToString(CultureInfo.InvariantCulture) + ": ");
    }

    /// <summary>One row; <paramref name="where"/> starts each error (the table and line, or nothing).</summary>
    public static void Parse<T>(ColumnCatalog catalog, ref Dictionary<int, T> cache, string[] sss, string where = "") where T : class, new()
    {
        cache ??= new Dictionary<int, T>();
        if (sss is null || sss.Length == 0)
        {
            EngineLog.Error(where + "a table row without cells is dropped");
            return;
        }
        var idCell = sss[0] ?? "";
        if (!int.TryParse(idCell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            EngineLog.Error(where + "the row id '" + idCell + "' is not a 32-bit decimal integer; the row is dropped");
            return;
        }
        var columns = catalog.Of(typeof(T));
        if (sss.Length != columns.Length)
        {
            EngineLog.Error(where + "the row of id " + id.ToString(CultureInfo.InvariantCulture) + " has " + sss.Length + " cells where "
                            + typeof(T).Name + " has " + columns.Length + " columns; the row is dropped");
            return;
        }
        if (cache.ContainsKey(id))
        {
            EngineLog.Error(where + "the row of id " + id.ToString(CultureInfo.InvariantCulture) + " repeats the id of an earlier row; the row is dropped");
            return;
        }
        T row;
        try
        {
            row = new T();
        }
        catch (Exception e)
        {
            EngineLog.Error("can't build a row of " + typeof(T).Name + ": " + MessageOf(e) + "; the row of id " + id + " is dropped");
            return;
        }
        for (var i = 0; i < columns.Length; i++)
        {
            var cell = sss[i] ?? "";
            try
            {
                columns[i].Assign(row, cell);
            }
            catch (Exception e)
            {
                EngineLog.Error(MessageOf(e) + "[Exception] can't parse => " + cell + " field type:" + columns[i].Name + " id:"
                                + id.ToString(CultureInfo.InvariantCulture));
            }
        }
        cache[id] = row;
    }

    // A store through reflection wraps the failure; its own message is the inner one.
    private static string MessageOf(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
}
