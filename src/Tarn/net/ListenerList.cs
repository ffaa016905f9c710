namespace Networks;

/// <summary>Callbacks of one kind, safe to use from any thread, kept as one combined delegate.</summary>
internal sealed class ListenerList<TCallback>
    where TCallback : Delegate
{
    private readonly object mLock = new();
    private TCallback? mCallbacks;

    public void Add(TCallback callback)
    {
        lock (mLock) mCallbacks = (TCallback?)Delegate.Combine(mCallbacks, callback);
    }

    /// <summary>Takes the last occurrence of <paramref name="callback"/> out.</summary>
    public void Remove(TCallback callback)
    {
        lock (mLock) mCallbacks = (TCallback?)Delegate.Remove(mCallbacks, callback);
    }

    /// <summary>The callbacks as they are now, or null; run it outside the list.</summary>
    public TCallback? Current
    {
        get { lock (mLock) return mCallbacks; }
    }
}
