using Engine;

namespace Tools.Tests.Packer;

/// <summary>A component on the allow-list whose constructor fails, as a game's component can.</summary>
public sealed class UnmadeProbe : Component
{
    public const string Reason = "the probe cannot be made here";

    public UnmadeProbe() => throw new InvalidOperationException(Reason);
}
