using BenchmarkDotNet.Attributes;

namespace Tarn.Benchmarks.Gameplay;

/// <summary>
/// Adding two numbers whose fractional parts differ in length (the shorter is padded), at 1×, 4× and 16× the digits: the time
/// grows with the digits as the baseline does, which only makes the two fresh operands.
/// </summary>
[MemoryDiagnoser]
public class BigFloatAdditionBenchmarks
{
    private BigFloat _long = null!;
    private BigFloat _short = null!;

    [Params(2_000, 8_000, 32_000)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        string DigitText(int count) => string.Concat(Enumerable.Range(0, count).Select(i => (char)('1' + random.Next(9))));
        _long = BigFloat.Parse(DigitText(Digits) + "." + DigitText(Digits));
        _short = BigFloat.Parse(DigitText(Digits / 2) + "." + DigitText(1));
    }

    /// <summary>Fresh copies of both operands: the addition pads them in place.</summary>
    [Benchmark(Baseline = true)]
    public int CopyOperands() => Copy(_long).decimals.Count + Copy(_short).decimals.Count;

    [Benchmark]
    public int CopyAndAdd() => BigFloat.Addition(Copy(_long), Copy(_short)).decimals.Count;

    private static BigFloat Copy(BigFloat number) => new() { plus = number.plus, integers = [.. number.integers], decimals = [.. number.decimals] };
}
