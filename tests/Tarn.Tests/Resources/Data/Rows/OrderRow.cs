namespace Tarn.Tests.Resources.Data.Rows;

/// <summary>Fields whose declaration order differs from the order reflection lists them in: reflection puts class-wide
/// fields after the instance ones. The constant holds no cell.</summary>
public sealed class OrderRow : OrderRowBase
{
    public const int Version = 3;
    public string first = "";
    public static string shared = "";
    public string last = "";
}
