namespace Tarn.Tests.Resources.Data.Rows;

/// <summary>A row of one column: its key.</summary>
public sealed class KeyRow
{
    public int id;
}
