namespace Tarn.Tests.Resources.Data.Rows;

/// <summary>A row type that cannot be built.</summary>
public sealed class ThrowingRow
{
    public int id;

    public ThrowingRow() => throw new InvalidOperationException("no rows today");
}
