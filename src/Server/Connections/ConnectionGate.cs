namespace Server.Connections;

/// <summary>Counts the connections held and lets in at most the cap.</summary>
public sealed class ConnectionGate
{
    private readonly int mCap;
    private int mHeld;

    public ConnectionGate(int cap) => mCap = cap;

    public int Held => Volatile.Read(ref mHeld);

    public bool TryEnter()
    {
        if (Interlocked.Increment(ref mHeld) <= mCap) return true;
        Interlocked.Decrement(ref mHeld);
        return false;
    }

    public void Leave() => Interlocked.Decrement(ref mHeld);
}
