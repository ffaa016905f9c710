using System.Numerics;

namespace Tarn.Benchmarks.Resources.Data;

/// <summary>A row of twelve columns of the kinds level tables use.</summary>
public sealed class BenchRow
{
    public int id;
    public string name = "";
    public int mHP;
    public float attack;
    public double speed;
    public bool boss;
    public BenchRowKind kind;
    public Vector3 position;
    public int[]? drops;
    public string[]? tags;
    public short level;
    public long cash;
}
