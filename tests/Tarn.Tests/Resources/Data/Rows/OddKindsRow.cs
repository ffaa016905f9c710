using Engine;

namespace Tarn.Tests.Resources.Data.Rows;

/// <summary>A rectangle column, which only one table variant reads, beside a kind no variant reads.</summary>
public sealed class OddKindsRow
{
    public int id;
    public decimal mPrice = 5m;
    public Rect mRect = new(9, 9, 9, 9);
    public Rect[]? mRects;
    public string mName = "";
}
