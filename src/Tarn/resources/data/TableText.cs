namespace Tarn;

/// <summary>The data rows of a table text, each split into its TAB-separated cells: three header lines are skipped, and the
/// first empty line, the end of the text or a line whose first cell is empty ends the table.</summary>
internal static class TableText
{
    public const int HeaderLines = 3;

    public static IEnumerable<string[]> Rows(string text)
    {
        using var reader = new StringReader(text);
        var number = 0;
        while (reader.ReadLine() is { Length: > 0 } line)
        {
            if (++number <= HeaderLines) continue;
            if (line[0] == '\t') yield break;
            yield return line.Split('\t');
        }
    }
}
