using System.Numerics;
using Engine;

namespace Tarn.Tests.Resources.Data.Rows;

/// <summary>A row with a column of every kind; the starting values are not what any cell gives, so a column that keeps its
/// value after a bad cell shows.</summary>
public sealed class KindsRow
{
    public int id = -1;
    public bool mBool = true;
    public Element mEnum = Element.Ice;
    public byte mByte = 9;
    public short mShort = 9;
    public ushort mUshort = 9;
    public int mInt = 9;
    public uint mUint = 9;
    public long mLong = 9;
    public ulong mUlong = 9;
    public float mFloat = 9;
    public double mDouble = 9;
    public char mChar = '?';
    public string mText = "start";
    public Vector3 mVector = new(9, 9, 9);
    public Rect mRect = new(9, 9, 9, 9);
    public ushort[]? mUshorts = [9];
    public short[]? mShorts = [9];
    public int[]? mInts = [9];
    public uint[]? mUints = [9];
    public long[]? mLongs = [9];
    public ulong[]? mUlongs = [9];
    public float[]? mFloats = [9];
    public double[]? mDoubles = [9];
    public char[]? mChars = ['?'];
    public byte[]? mBytes = [9];
    public string[]? mTexts = ["start"];
    public Vector3[]? mVectors = [new(9, 9, 9)];
    public Rect[]? mRects = [new(9, 9, 9, 9)];
    public int[][]? mIntArrays = [[9]];

    private static readonly string[] ColumnNames =
        typeof(KindsRow).GetFields().Where(f => !f.IsStatic).OrderBy(f => f.MetadataToken).Select(f => f.Name).ToArray();

    /// <summary>The column names in declaration order (a property: a public class-wide field would be a column too).</summary>
    public static string[] Columns => ColumnNames;

    /// <summary>A valid line of cells for id 7: empty cells, which every kind but the enumeration takes.</summary>
    public static string[] Cells(string column, string cell)
    {
        var cells = Columns.Select(c => c == "mEnum" ? "Fire" : "").ToArray();
        cells[0] = "7";
        cells[Array.IndexOf(Columns, column)] = cell;
        return cells;
    }
}
