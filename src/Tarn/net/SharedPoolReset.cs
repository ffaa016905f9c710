namespace Networks;

/// <summary>Puts the shared protocol's byte-array and stream pools, which know no engine, back at their start at each world reset.
/// Every networking class that uses them asks for the hook before its first use.</summary>
internal static class SharedPoolReset
{
    static SharedPoolReset() => Engine.World.OnReset(StreamBufferPool.ResetForTests);

    /// <summary>Registers the reset once (the static constructor's work).</summary>
    internal static void Ensure()
    {
    }
}
