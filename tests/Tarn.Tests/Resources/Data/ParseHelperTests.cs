/*
 * Calls the parsing helpers directly, without a table or a row, so failures reach the test as
 * exceptions instead of log entries. Most tests put the same text to data and tarn.data, or spread
 * the number types over the two. The last test turns to ColumnCatalog, which is given a group
 * scanner and keeps the columns it builds for a row type.
 */
using System.Numerics;
using Engine;
using Tarn.Tests.Resources.Data.Rows;

namespace Tarn.Tests.Resources.Data;

/// <summary>The public helpers of the parsers: number arrays, vectors, rectangles and the group scanner, alike in both variants.</summary>
// The group scanner's scratch is class-wide, so these run apart from the other table tests.
[Collection("World")]
public sealed class ParseHelperTests
{
    /// <summary>
    /// Length decides before content does: "7" is a number but has one character, so it gives null,
    /// while "{-1}" or "1,2" is long enough to be read.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("7")]
    public void Number_arrays_of_fewer_than_three_characters_are_none(string? text)
    {
        Assert.Null(data.DataParse.IntArray(text));
        Assert.Null(tarn.data.DataParse.LongArray(text));
        Assert.Null(data.DataParse.UlongArray(text));
        Assert.Null(tarn.data.DataParse.FloatArray(text));
        Assert.Null(data.DataParse.DoubleArray(text));
    }

    [Fact]
    public void Number_arrays_read_every_part_with_or_without_braces_and_raise_a_part_that_is_no_number()
    {
        Assert.Equal(new[] { 1, -2, 3 }, data.DataParse.IntArray("{1,-2,3}"));
        Assert.Equal(new[] { 1, 2 }, tarn.data.DataParse.IntArray("1,2"));
        Assert.Equal(new[] { long.MinValue }, data.DataParse.LongArray("{-9223372036854775808}"));
        Assert.Equal(new[] { ulong.MaxValue }, tarn.data.DataParse.UlongArray("{18446744073709551615}"));
        Assert.Equal(new[] { 1.5f, 2f }, data.DataParse.FloatArray("{1.5,2}"));
        // Inner braces are ignored as well, so this reads as the two parts 0.25 and -1000.
        Assert.Equal(new[] { 0.25, -1e3 }, tarn.data.DataParse.DoubleArray("{{0.25},-1e3}"));
        Assert.Throws<FormatException>(() => data.DataParse.IntArray("{1,,2}"));
        Assert.Throws<FormatException>(() => tarn.data.DataParse.FloatArray("{1.5,x}"));
        // A negative number is well formed but out of range for ulong, hence an overflow rather
        // than a format error.
        Assert.Throws<OverflowException>(() => data.DataParse.UlongArray("{-1}"));
    }

    [Theory]
    [InlineData("(1, 2, 3)", 1f, 2f, 3f)]
    [InlineData("1,2.5,-3,99", 1f, 2.5f, -3f)]
    [InlineData("( 1 , 2 , 3 )", 1f, 2f, 3f)]
    public void Vectors_read_their_first_three_numbers_in_both_variants(string text, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), data.Vector3Ext.Parse(text));
        Assert.Equal(new Vector3(x, y, z), tarn.data.Vector3Ext.Parse(text));
    }

    /// <summary>
    /// "(1,2,)" does have three parts, but the last is empty; "(1;2;3)" has no comma and so forms a
    /// single part.
    /// </summary>
    [Theory]
    [InlineData("(1,2)")]
    [InlineData("(1,2,)")]
    [InlineData("(1;2;3)")]
    public void Vectors_with_fewer_than_three_numbers_fail(string text)
    {
        Assert.ThrowsAny<FormatException>(() => data.Vector3Ext.Parse(text));
        Assert.ThrowsAny<FormatException>(() => tarn.data.Vector3Ext.Parse(text));
    }

    [Fact]
    public void Rectangles_read_four_numbers_as_corner_width_and_height()
    {
        Assert.Equal(new Rect(1, 2, 30, 40), tarn.data.RectExt.Parse("(1, 2, 30, 40)"));
        // The fifth number is ignored, just as vectors ignore a fourth.
        Assert.Equal(new Rect(-1, 0.5f, 3, 4), tarn.data.RectExt.Parse("-1,0.5,3,4,5"));
        Assert.Throws<FormatException>(() => tarn.data.RectExt.Parse("(1,2,3)"));
    }

    /// <summary>
    /// Text outside parentheses is dropped. Inside an open group a second "(" is plain text and the
    /// first ")" closes it, so "(1,(2,3)" is one group. A ")" with no group open yields nothing.
    /// </summary>
    [Theory]
    [InlineData("(1,2,3),(4, 5, 6)", new[] { "(1,2,3)", "(4, 5, 6)" })]
    [InlineData("x(1,2,3)y,,z(4,5,6", new[] { "(1,2,3)", "(4,5,6" })]
    [InlineData("(1,(2,3)", new[] { "(1,(2,3)" })]
    [InlineData("1,2,3)", new string[0])]
    [InlineData("", new string[0])]
    public void The_group_scanner_collects_parenthesised_groups_and_a_group_left_open(string text, string[] groups)
    {
        Assert.Equal(groups, data.DataParse.GetVector3Array(text));
        Assert.Equal(groups, tarn.data.DataParse.GetVector3Array(text));
        Assert.Equal(groups, tarn.data.DataParse.GetRectArray(text));
    }

    [Fact]
    public void A_row_type_has_its_columns_built_once()
    {
        var catalog = new ColumnCatalog(withRects: true, tarn.data.DataParse.GetVector3Array);

        var first = catalog.Of(typeof(KindsRow));

        // The same instance must come back, not merely an equal list.
        Assert.Same(first, catalog.Of(typeof(KindsRow)));
        Assert.Equal(KindsRow.Columns, first.Select(c => c.Name));
    }
}
