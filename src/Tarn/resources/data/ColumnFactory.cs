/*
 * Maps a row field's declared type to a column object that can turn a cell's text into that
 * field's value. The catalog calls Create once per field when it builds a row type's column list,
 * and the row parser later runs the returned columns on each row. Create tests the type and pairs
 * a CellParse or ArrayCell conversion with a setter from FieldSetter, joined in Column. Enum types
 * are known only at run time, so they reach the same helper through reflection.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Engine;

namespace Tarn;

/// <summary>Picks the conversion of a column by its field's kind; rectangle kinds only where the table variant reads them.</summary>
internal sealed class ColumnFactory
{
    /// <summary>
    /// The lookup asks for a non-public static method, so making EnumColumn public or giving it an
    /// overload would break it.
    /// </summary>
    private static readonly MethodInfo EnumColumnMethod =
        typeof(ColumnFactory).GetMethod(nameof(EnumColumn), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly bool _withRects;
    /// <summary>
    /// Runs on each cell of a group array; the list it returns may be a reused scratch list, as
    /// ArrayCell.Groups converts the groups before returning.
    /// </summary>
    private readonly Func<string, List<string>> _scanGroups;

    public ColumnFactory(bool withRects, Func<string, List<string>> scanGroups)
    {
        _withRects = withRects;
        _scanGroups = scanGroups;
    }

    /// <summary>
    /// Types must match exactly, so a nullable number or a List falls through to the unsupported
    /// column.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "EnumColumn has no requirements on its type argument.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only enum columns are made this way; a native build has the code for the enum types the game's tables use.")]
    public DataColumn Create(FieldInfo field)
    {
        var kind = field.FieldType;
        if (kind.IsEnum) return (DataColumn)EnumColumnMethod.MakeGenericMethod(kind).Invoke(null, [field])!;
        if (kind == typeof(bool)) return Column<bool>(field, CellParse.Bool);
        if (kind == typeof(byte)) return Column<byte>(field, CellParse.Integer<byte>);
        if (kind == typeof(short)) return Column<short>(field, CellParse.Integer<short>);
        if (kind == typeof(ushort)) return Column<ushort>(field, CellParse.Integer<ushort>);
        if (kind == typeof(int)) return Column<int>(field, CellParse.Integer<int>);
        if (kind == typeof(uint)) return Column<uint>(field, CellParse.Integer<uint>);
        if (kind == typeof(long)) return Column<long>(field, CellParse.Integer<long>);
        if (kind == typeof(ulong)) return Column<ulong>(field, CellParse.Integer<ulong>);
        if (kind == typeof(float)) return Column<float>(field, CellParse.Real<float>);
        if (kind == typeof(double)) return Column<double>(field, CellParse.Real<double>);
        if (kind == typeof(char)) return Column<char>(field, CellParse.Char);
        if (kind == typeof(string)) return Column<string>(field, CellParse.Text);
        if (kind == typeof(Vector3)) return Column<Vector3>(field, CellParse.Vector3);
        if (_withRects && kind == typeof(Rect)) return Column<Rect>(field, CellParse.Rect);
        // Array parts use IntegerValue, where an empty part throws instead of giving zero: "{1,2}"
        // gives two numbers, "{}" fails on its one empty part, and an empty cell gives null.
        if (kind == typeof(ushort[])) return Numbers<ushort>(field, CellParse.IntegerValue<ushort>);
        if (kind == typeof(short[])) return Numbers<short>(field, CellParse.IntegerValue<short>);
        if (kind == typeof(int[])) return Numbers<int>(field, CellParse.IntegerValue<int>);
        if (kind == typeof(uint[])) return Numbers<uint>(field, CellParse.IntegerValue<uint>);
        if (kind == typeof(long[])) return Numbers<long>(field, CellParse.IntegerValue<long>);
        if (kind == typeof(ulong[])) return Numbers<ulong>(field, CellParse.IntegerValue<ulong>);
        if (kind == typeof(float[])) return Numbers<float>(field, CellParse.RealValue<float>);
        if (kind == typeof(double[])) return Numbers<double>(field, CellParse.RealValue<double>);
        if (kind == typeof(char[])) return Numbers<char>(field, CellParse.CharValue);
        if (kind == typeof(byte[])) return Numbers<byte>(field, CellParse.IntegerValue<byte>);
        if (kind == typeof(string[])) return Column<string[]?>(field, ArrayCell.Texts);
        // "{(1,2,3),(4,5,6)}" loses its outer braces, is scanned into two groups and gives two
        // vectors; "{}" gives an empty array.
        if (kind == typeof(Vector3[])) return Column<Vector3[]?>(field, cell => ArrayCell.Groups(cell, _scanGroups, ComponentText.Vector3));
        if (_withRects && kind == typeof(Rect[])) return Column<Rect[]?>(field, cell => ArrayCell.Groups(cell, _scanGroups, ComponentText.Rect));
        if (kind == typeof(int[][])) return Column<int[][]?>(field, ArrayCell.IntArrays);
        // Returned rather than thrown, so the field still counts as a column and the row's cell
        // count still matches.
        return new UnsupportedColumn(field.Name, kind);
    }

    /// <summary>
    /// The setter is built here, once per column; TValue has to be the field's own type for the
    /// compiled store to bind.
    /// </summary>
    private static TypedColumn<TValue> Column<TValue>(FieldInfo field, Func<string, TValue> convert) =>
        new(field.Name, convert, FieldSetter.For<TValue>(field));

    private static TypedColumn<TElement[]?> Numbers<TElement>(FieldInfo field, SpanParse<TElement> element) =>
        Column<TElement[]?>(field, cell => ArrayCell.Elements(cell, element));

    private static DataColumn EnumColumn<TEnum>(FieldInfo field) where TEnum : struct, Enum => Column<TEnum>(field, CellParse.Enum<TEnum>);
}
