/*
 * Gives BenchRow its enum column; the table generator casts i % 3, so values 0 to 2 must stay
 * defined.
 */
namespace Tarn.Benchmarks.Resources.Data;

public enum BenchRowKind
{
    Grunt,
    Archer,
    Boss,
}
