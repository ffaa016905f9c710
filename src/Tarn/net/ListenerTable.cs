namespace Networks;

/// <summary>Callbacks by key, safe to use from any thread: each key holds one combined delegate, and a key whose last callback
/// is taken out is dropped.</summary>
internal sealed class ListenerTable<TKey, TCallback>
    where TKey : notnull
    where TCallback : Delegate
{
    private readonly Dictionary<TKey, TCallback> mByKey = new();

    public void Add(TKey key, TCallback callback)
    {
        lock (mByKey) mByKey[key] = mByKey.TryGetValue(key, out var list) ? (TCallback)Delegate.Combine(list, callback) : callback;
    }

    /// <summary>Takes the last occurrence of <paramref name="callback"/> out of that key's callbacks.</summary>
    public void Remove(TKey key, TCallback callback)
    {
        lock (mByKey)
        {
            if (!mByKey.TryGetValue(key, out var list)) return;
            if (Delegate.Remove(list, callback) is TCallback left) mByKey[key] = left;
            else mByKey.Remove(key);
        }
    }

    /// <summary>The key's callbacks as they are now, or null; run it outside the table.</summary>
    public TCallback? Get(TKey key)
    {
        lock (mByKey) return mByKey.GetValueOrDefault(key);
    }

    /// <summary>Drops every callback of the key.</summary>
    public void Clear(TKey key)
    {
        lock (mByKey) mByKey.Remove(key);
    }

    public bool Contains(TKey key)
    {
        lock (mByKey) return mByKey.ContainsKey(key);
    }
}
