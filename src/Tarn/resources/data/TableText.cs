namespace Tarn;

/// <summary>The data rows of a table text, each split into its TAB-separated cells: three header lines are skipped, and the
/// first empty line, the end of the text or a line whose first cell is empty ends the table. Lines end in CR LF, LF or CR.</summary>
public static class TableText
{
    public const int HeaderLines = 3;

    public static IEnumerable<string[]> Rows(string text)
    {
        var start = 0;
        var number = 0;
        while (start < text.Length)
        {
            var length = text.AsSpan(start).IndexOfAny('\r', '\n');
            if (length < 0) length = text.Length - start;
            if (length == 0) yield break;
            if (++number > HeaderLines)
            {
                if (text[start] == '\t') yield break;
                yield return Cells(text, start, length);
            }
            start += length;
            if (start == text.Length) yield break;
            start += text[start] == '\r' && start + 1 < text.Length && text[start + 1] == '\n' ? 2 : 1;
        }
    }

    // The cells are cut from the text itself, so no string of the whole line is made on the way.
    private static string[] Cells(string text, int start, int length)
    {
        var line = text.AsSpan(start, length);
        var cells = new string[line.Count('\t') + 1];
        for (var i = 0; i < cells.Length; i++)
        {
            var tab = line.IndexOf('\t');
            var cell = tab < 0 ? line : line[..tab];
            cells[i] = cell.Length == 0 ? "" : cell.ToString();
            if (tab >= 0) line = line[(tab + 1)..];
        }
        return cells;
    }
}
