namespace Server.Connections;

/// <summary>A token bucket of one connection: <c>burst</c> requests at once, refilled at <c>perSecond</c>.</summary>
public sealed class RequestRate
{
    private readonly double mPerSecond;
    private readonly double mBurst;
    private readonly TimeProvider mClock;
    private double mTokens;
    private long mLast;

    public RequestRate(double perSecond, int burst, TimeProvider clock)
    {
        mPerSecond = perSecond;
        mBurst = burst;
        mClock = clock;
        mTokens = burst;
        mLast = clock.GetTimestamp();
    }

    /// <summary>Takes one request's token; false when the bucket is empty.</summary>
    public bool TryTake()
    {
        var now = mClock.GetTimestamp();
        mTokens = Math.Min(mBurst, mTokens + mClock.GetElapsedTime(mLast, now).TotalSeconds * mPerSecond);
        mLast = now;
        if (mTokens < 1) return false;
        mTokens -= 1;
        return true;
    }
}
