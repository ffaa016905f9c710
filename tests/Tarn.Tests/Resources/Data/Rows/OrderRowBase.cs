/*
 * Declares id in a base class, so derived rows inherit that column.
 */
namespace Tarn.Tests.Resources.Data.Rows;

public class OrderRowBase
{
    public int id;
}
