/*
 * Single-bit values that can be combined: Fire with Ice is 5.
 */
namespace Tarn.Tests.Resources.Data.Rows;

[Flags]
public enum Element
{
    None = 0,
    Fire = 1,
    Water = 2,
    Ice = 4,
}
