/*
 * Feeds single cells to the row parsers and checks the field each one fills as well as what is
 * logged. The two tables hold the cases: Good gives the value expected of a cell, Bad lists cells
 * that must be refused. Parse puts the cell into an otherwise valid line, runs it through
 * tarn.data and returns the one stored row, from which Field reads the column by reflection. The
 * variant test calls both parsers directly, since they differ over rectangles. KindsRow's starting
 * values matter throughout, because a refused cell leaves them in place.
 */
using System.Numerics;
using Engine;
using Tarn.Tests.Resources.Data.Rows;

namespace Tarn.Tests.Resources.Data;

/// <summary>Every column kind with good, empty and bad cells, through the row parser of the variant that reads every kind.</summary>
[Collection("World")]
public sealed class ColumnKindTests
{
    /// <summary>
    /// xUnit constructs the class for each case, so this runs before every one. The tests count the
    /// errors in this sink, and entries left from another case would break them.
    /// </summary>
    private readonly MemoryLogSink _log = Fresh.State();

    /// <summary>
    /// Each entry is column, cell and expected value. The casts give the boxed value the field's
    /// own type, such as (byte)0 for mByte. An empty cell gives zero for numbers, false for mBool,
    /// a space for mChar, null for arrays and 99999 in each part of mVector. Outer braces are
    /// optional for mIntArrays: "{1,2},{3,4}" and "{{1,2},{3,4}}" give the same two arrays.
    /// </summary>
    public static readonly TheoryData<string, string, object?> Good = new()
    {
        { "mBool", "", false }, { "mBool", "0", false }, { "mBool", "1", true }, { "mBool", "x", true },
        { "mBool", "TRUE", true }, { "mBool", "tRuE", true }, { "mBool", " false ", false },
        { "mEnum", "Water", Element.Water }, { "mEnum", "4", Element.Ice }, { "mEnum", "Fire, Ice", Element.Fire | Element.Ice },
        { "mByte", "", (byte)0 }, { "mByte", "255", (byte)255 }, { "mByte", "+7", (byte)7 },
        { "mShort", "-32768", short.MinValue }, { "mUshort", "65535", ushort.MaxValue },
        { "mInt", "", 0 }, { "mInt", "-5", -5 }, { "mInt", " 12 ", 12 },
        { "mUint", "4294967295", uint.MaxValue },
        { "mLong", "-9223372036854775808", long.MinValue }, { "mUlong", "18446744073709551615", ulong.MaxValue },
        { "mFloat", "", 0f }, { "mFloat", "1.5", 1.5f }, { "mFloat", "-2e3", -2000f }, { "mFloat", ".25", 0.25f },
        { "mDouble", "3.25", 3.25 }, { "mDouble", "", 0.0 },
        { "mChar", "", ' ' }, { "mChar", "x", 'x' },
        { "mText", "", "" }, { "mText", "a b,{c}", "a b,{c}" },
        { "mVector", "", new Vector3(99999, 99999, 99999) }, { "mVector", "(1, 2.5, -3)", new Vector3(1, 2.5f, -3) },
        { "mVector", "1,2,3,4", new Vector3(1, 2, 3) },
        { "mRect", "", new Rect(0, 0, 0, 0) }, { "mRect", "(1, 2, 30, 40)", new Rect(1, 2, 30, 40) },
        { "mInts", "", null }, { "mInts", "{", null }, { "mInts", "{1,2,-3}", new[] { 1, 2, -3 } }, { "mInts", "{ 1, 2}", new[] { 1, 2 } },
        { "mInts", "[4]", new[] { 4 } },
        { "mUshorts", "{1,65535}", new ushort[] { 1, 65535 } }, { "mShorts", "{-1,2}", new short[] { -1, 2 } },
        { "mUints", "{4294967295}", new[] { uint.MaxValue } }, { "mLongs", "{-1,1}", new long[] { -1, 1 } },
        { "mUlongs", "{18446744073709551615}", new[] { ulong.MaxValue } },
        { "mFloats", "{1.5,-2}", new[] { 1.5f, -2f } }, { "mDoubles", "{0.125}", new[] { 0.125 } },
        { "mChars", "{a,b}", new[] { 'a', 'b' } }, { "mBytes", "{0,255}", new byte[] { 0, 255 } },
        { "mTexts", "", null }, { "mTexts", "x", null }, { "mTexts", "{}", new[] { "" } }, { "mTexts", "{a,,b c}", new[] { "a", "", "b c" } },
        { "mVectors", "", null }, { "mVectors", "{}", Array.Empty<Vector3>() },
        { "mVectors", "{(1,2,3),(4, 5, 6)}", new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6) } },
        { "mRects", "{}", Array.Empty<Rect>() }, { "mRects", "{(1,2,3,4), (5,6,7,8)}", new[] { new Rect(1, 2, 3, 4), new Rect(5, 6, 7, 8) } },
        { "mShort", "", (short)0 }, { "mUshort", "", (ushort)0 }, { "mUint", "", 0u }, { "mLong", "", 0L }, { "mUlong", "", 0UL },
        { "mUshorts", "", null }, { "mShorts", "", null }, { "mUints", "", null }, { "mLongs", "", null }, { "mUlongs", "", null },
        { "mFloats", "", null }, { "mDoubles", "", null }, { "mChars", "", null }, { "mBytes", "", null }, { "mRects", "", null },
        { "mRects", "{", null }, { "mVectors", "}", null },
        { "mIntArrays", "", null }, { "mIntArrays", "{", null }, { "mIntArrays", "{}", Array.Empty<int[]>() },
        { "mIntArrays", "{1,2},{3,4}", new[] { new[] { 1, 2 }, new[] { 3, 4 } } },
        { "mIntArrays", "{{1,2},{3,4}}", new[] { new[] { 1, 2 }, new[] { 3, 4 } } },
    };

    /// <summary>
    /// Several cells lie just past a limit: 256 for a byte, 2147483648 for an int. Others are
    /// numbers in form but not finite in the target type, such as 1e39 for a float. The cell "{}"
    /// is refused for mInts, although text, vector and rectangle arrays accept it.
    /// </summary>
    public static readonly TheoryData<string, string> Bad = new()
    {
        { "mBool", "yes" }, { "mBool", "10" }, { "mBool", "true!" },
        { "mEnum", "" }, { "mEnum", "fire" }, { "mEnum", "Earth" }, { "mEnum", "99" },
        { "mByte", "256" }, { "mByte", "-1" }, { "mByte", "1.5" }, { "mByte", "0x10" }, { "mShort", "40000" },
        { "mInt", "2147483648" }, { "mInt", "1 2" }, { "mInt", "abc" }, { "mUint", "-1" },
        { "mLong", "9223372036854775808" }, { "mUlong", "-1" },
        { "mFloat", "1,5" }, { "mFloat", "abc" }, { "mFloat", "NaN" }, { "mFloat", "1e39" }, { "mDouble", "1e400" }, { "mDouble", "-Infinity" },
        { "mChar", "ab" },
        { "mVector", "(1,2)" }, { "mVector", "(a,b,c)" }, { "mRect", "(1,2,3)" },
        { "mInts", "{}" }, { "mInts", "{1,,2}" }, { "mInts", "{1,x}" }, { "mBytes", "{256}" }, { "mChars", "{ab}" }, { "mFloats", "{1;2}" },
        { "mVectors", "{(1,2,3),(4,5}" }, { "mVectors", "{(1,2)}" }, { "mRects", "{(1,2,3)}" },
        { "mIntArrays", "{1,x},{2}" }, { "mIntArrays", "{1,,2}" },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void A_cell_converts_by_its_column_kind(string column, string cell, object? expected)
    {
        var row = Parse(column, cell);

        Assert.Equal(expected, Field(row, column));
        // The value alone proves too little: mBool starts as true and mEnum as Ice, so for "1" or
        // "4" a refused cell would look the same as a converted one. The empty error log tells
        // them apart.
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_cell_is_logged_with_the_column_name_and_the_id_and_the_column_keeps_its_value(string column, string cell)
    {
        var row = Parse(column, cell);

        // Exactly one error also shows that the other columns, filled with valid cells, raised
        // none.
        var error = Assert.Single(_log.Errors).Message;
        Assert.EndsWith("[Exception] can't parse => " + cell + " field type:" + column + " id:7", error, StringComparison.Ordinal);
        Assert.True(error.IndexOf("[Exception]", StringComparison.Ordinal) > 0, "the failure's own message comes first: " + error);
        // A newly built row supplies the starting value, so the cases need no expected value of
        // their own.
        Assert.Equal(Field(new KindsRow(), column), Field(row, column));
        Assert.Equal(7, row.id);
    }

    /// <summary>
    /// A null rectError means that the variant reads rectangles and must log nothing about them.
    /// </summary>
    [Theory]
    [InlineData("data", "[ERROR] can't parse the type:Engine.Rect")]
    [InlineData("tarn.data", null)]
    public void Rectangle_columns_convert_in_one_variant_while_a_kind_no_variant_reads_is_logged_on_every_row(string variant, string? rectError)
    {
        var cache = new Dictionary<int, OddKindsRow>();
        // Cells follow the declaration order of OddKindsRow: id, mPrice, mRect, mRects, mName. The
        // second row's empty price shows that an unreadable kind is logged even when there is
        // nothing to convert.
        string[][] lines = [["1", "2.5", "(1,2,3,4)", "{(5,6,7,8)}", "one"], ["2", "", "", "", "two"]];
        foreach (var cells in lines)
        {
            if (variant == "data") data.DataParse.Parse(ref cache, cells);
            else tarn.data.DataParse.Parse(ref cache, cells);
        }

        var errors = _log.Errors.Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count(e => e == "[ERROR] can't parse the type:System.Decimal"));
        Assert.All(cache.Values, r => Assert.Equal(5m, r.mPrice));
        Assert.Equal(("one", "two"), (cache[1].mName, cache[2].mName));
        if (rectError is null)
        {
            // The two Decimal errors, one for each row, are then the only ones.
            Assert.Equal(2, errors.Count);
            Assert.Equal(new Rect(1, 2, 3, 4), cache[1].mRect);
            Assert.Equal(new[] { new Rect(5, 6, 7, 8) }, cache[1].mRects);
            // An empty cell is converted rather than skipped: mRect changes from its starting 9s
            // to zeros, while an empty array cell gives null.
            Assert.Equal((new Rect(0, 0, 0, 0), (Rect[]?)null), (cache[2].mRect, cache[2].mRects));
        }
        else
        {
            // Together with the Decimal errors this makes three for each row, yet mName, the last
            // column, is still filled.
            Assert.Equal(2, errors.Count(e => e == rectError));
            Assert.Equal(2, errors.Count(e => e == "[ERROR] can't parse the type:Engine.Rect[]"));
            // These are the starting values of OddKindsRow, left alone because the kind is not
            // read.
            Assert.All(cache.Values, r => Assert.Equal((new Rect(9, 9, 9, 9), (Rect[]?)null), (r.mRect, r.mRects)));
        }
    }

    /// <summary>
    /// Every other column gets a cell that it accepts, so an error can only come from the one under
    /// test. Assert.Single also requires the row to be stored when that cell is bad.
    /// </summary>
    private static KindsRow Parse(string column, string cell)
    {
        var cache = new Dictionary<int, KindsRow>();
        tarn.data.DataParse.Parse(ref cache, KindsRow.Cells(column, cell));
        return Assert.Single(cache).Value;
    }

    /// <summary>
    /// Finds public fields only, so the column must be spelled exactly as it is declared in
    /// KindsRow.
    /// </summary>
    private static object? Field(KindsRow row, string column) => typeof(KindsRow).GetField(column)!.GetValue(row);
}
