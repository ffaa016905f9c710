namespace Tarn.Benchmarks.Core;

/// <summary>The order in which the cancel benchmarks cancel what they added.</summary>
public enum CancelOrder
{
    OldestFirst,
    NewestFirst,
    Random,
}
