using System.Globalization;
using System.Numerics;

namespace Tarn;

/// <summary>Converts one table cell into a column's value, by the column's kind; a cell that does not convert throws with a message of its own.</summary>
internal static class CellParse
{
    /// <summary>What an empty 3-component vector cell holds: a value no level places anything at, so a missing vector stands out.</summary>
    public static readonly Vector3 EmptyVector3 = new(99999f, 99999f, 99999f);

    public static bool Bool(string cell)
    {
        if (cell.Length == 0) return false;
        if (cell.Length == 1) return cell[0] != '0';
        if (bool.TryParse(cell, out var value)) return value;
        throw new FormatException("'" + cell + "' is not a bool (0, 1 or true/false).");
    }

    public static TEnum Enum<TEnum>(string cell) where TEnum : struct, Enum
    {
        if (cell.Length == 0) throw new FormatException("an empty cell names no member of " + typeof(TEnum).Name + ".");
        if (!System.Enum.TryParse<TEnum>(cell, ignoreCase: false, out var value))
            throw new FormatException("'" + cell + "' is not a member of " + typeof(TEnum).Name + ".");
        // A number that names no member would pass as a value the game never expects.
        if (IsNumber(cell) && !System.Enum.IsDefined(value))
            throw new FormatException("'" + cell + "' is not the number of a member of " + typeof(TEnum).Name + ".");
        return value;
    }

    public static TInt Integer<TInt>(string cell) where TInt : IBinaryInteger<TInt> => cell.Length == 0 ? TInt.Zero : IntegerValue<TInt>(cell);

    /// <summary>A decimal integer with an optional sign; empty text and out-of-range values throw.</summary>
    public static TInt IntegerValue<TInt>(string cell) where TInt : IBinaryInteger<TInt> => IntegerValue<TInt>(cell.AsSpan());

    public static TInt IntegerValue<TInt>(ReadOnlySpan<char> cell) where TInt : IBinaryInteger<TInt> =>
        TInt.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static TReal Real<TReal>(string cell) where TReal : IFloatingPointIeee754<TReal> => cell.Length == 0 ? TReal.Zero : RealValue<TReal>(cell);

    /// <summary>A decimal real with "." as its point, whatever the machine's culture; "NaN", infinities and values beyond the
    /// kind's range throw, since no table means them.</summary>
    public static TReal RealValue<TReal>(string cell) where TReal : IFloatingPointIeee754<TReal> => RealValue<TReal>(cell.AsSpan());

    public static TReal RealValue<TReal>(ReadOnlySpan<char> cell) where TReal : IFloatingPointIeee754<TReal>
    {
        var value = TReal.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!TReal.IsFinite(value)) throw new OverflowException("'" + cell.ToString() + "' is not a finite " + typeof(TReal).Name + ".");
        return value;
    }

    public static char Char(string cell) => cell.Length == 0 ? ' ' : CharValue(cell.AsSpan());

    public static char CharValue(ReadOnlySpan<char> cell) =>
        cell.Length == 1 ? cell[0] : throw new FormatException("'" + cell.ToString() + "' is not exactly one character.");

    public static string Text(string cell) => cell;

    public static Vector3 Vector3(string cell) => cell.Length == 0 ? EmptyVector3 : ComponentText.Vector3(cell);

    public static Engine.Rect Rect(string cell) => cell.Length == 0 ? default : ComponentText.Rect(cell);

    private static bool IsNumber(string cell)
    {
        var s = cell.AsSpan().Trim();
        return s.Length > 0 && (char.IsAsciiDigit(s[0]) || s[0] == '-' || s[0] == '+');
    }
}
