namespace Tarn;

/// <summary>A uniform pick from a table's id snapshot.</summary>
internal static class TablePick
{
    public static int From(List<int> keyList)
    {
        if (keyList.Count == 0) throw new InvalidOperationException("the table held no rows when its ids were first taken, so there is no id to pick");
        return keyList[TableRandom.Next(keyList.Count)];
    }
}
