using System.Globalization;
using Engine;
using Tarn.Tests.Resources.Data.Rows;

namespace Tarn.Tests.Resources.Data;

/// <summary>Random cells through the row parsers: nothing is ever raised, and a row with a good id and a cell for each column is always stored.</summary>
[Collection("World")]
public sealed class RowParserFuzzTests
{
    private static readonly string[] Pieces =
    [
        "", "0", "1", "-", "+", ".", ",", "{", "}", "(", ")", "},{", " ", "e", "E5", "true", "False", "NaN", "Infinity", "x", "Fire", "Ice",
        "99999999999999999999", "-2147483649", "255", "1.5", "\u00e9", "\uD800", "\0", "|", ";", "\"", "\\", "[]",
    ];

    private readonly MemoryLogSink _log = Fresh.State();

    [Fact]
    public void Random_cells_never_raise_and_well_formed_rows_are_always_stored()
    {
        var random = new Random(20261223);
        var columns = KindsRow.Columns.Length;
        for (var round = 0; round < 4000; round++)
        {
            // Half the lines are long enough to be stored, half are short.
            var cells = new string[random.Next(2) == 0 ? columns + random.Next(4) : random.Next(columns)];
            for (var i = 0; i < cells.Length; i++) cells[i] = Cell(random);
            if (cells.Length > 0 && random.Next(3) > 0) cells[0] = random.Next(-50, 50).ToString(CultureInfo.InvariantCulture);

            var id = 0;
            var kinds = new Dictionary<int, KindsRow>();
            var odd = new Dictionary<int, OddKindsRow>();
            var plainOdd = new Dictionary<int, OddKindsRow>();
            tarn.data.DataParse.Parse(ref kinds, cells);
            tarn.data.DataParse.Parse(ref odd, cells);
            data.DataParse.Parse(ref plainOdd, cells);

            var goodId = cells.Length > 0 && int.TryParse(cells[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out id);
            var stored = goodId && cells.Length == columns;
            Assert.True(stored ? kinds.Count == 1 && kinds.ContainsKey(id) : kinds.Count == 0, string.Join("|", cells));
        }
        Assert.Contains(_log.Errors, e => e.Message.Contains("[Exception] can't parse => ", StringComparison.Ordinal));
        // Random cells are meant to fail, but only in the ways a bad cell or row is reported.
        Assert.All(_log.Errors, e => Assert.Matches(@"\[Exception\] can't parse => |^\[ERROR\] can't parse the type:|^a table row without cells is dropped$|; the row is dropped$", e.Message));
    }

    [Fact]
    public void Random_table_texts_never_raise()
    {
        var random = new Random(7);
        for (var round = 0; round < 1500; round++)
        {
            var text = string.Concat(Enumerable.Range(0, random.Next(0, 60)).Select(_ => random.Next(6) switch
            {
                0 => "\t",
                1 => "\n",
                2 => "\r\n",
                3 => "\r",
                _ => Cell(random),
            }));
            var cache = new Dictionary<int, LevelRow>();
            foreach (var cells in TableText.Rows(TableFile.Plain(text))) data.DataParse.Parse(ref cache, cells);
            Assert.All(cache, pair => Assert.Equal(pair.Key, pair.Value.id));
        }
        // Random texts are meant to fail, but only as rows that are dropped.
        Assert.NotEmpty(_log.Errors);
        Assert.All(_log.Errors, e => Assert.EndsWith("; the row is dropped", e.Message));
    }

    private static string Cell(Random random) =>
        string.Concat(Enumerable.Range(0, random.Next(0, 5)).Select(_ => Pieces[random.Next(Pieces.Length)]));
}
