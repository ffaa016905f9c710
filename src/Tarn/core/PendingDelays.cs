namespace Tarn;

/// <summary>A list of pending delays with the firing pass shared by the scheduler and per-component delay lists.</summary>
/// <remarks>
/// The pending list and the scratch list swap roles every pass, so a pass allocates nothing. The lists hold handles, so a
/// cancel only gives the delay back: its entry goes stale where it stands, and the next walk drops the stale entries while it
/// keeps the order. A cancel thus writes nothing but the delay itself and the pool, wherever in memory the delay lies. Once
/// the stale entries outnumber the live ones the next pass walks, so they never pile up.
/// </remarks>
internal sealed class PendingDelays
{
    private readonly object _keeper;

    // Index of the entry being examined while a pass runs; -1 outside it.
    private int _cursor = -1;

    // No pass needs to walk before the clock reaches this: the earliest due time, or minus infinity once enough
    // gaps wait to be closed. Removals may leave it too early, which costs one walk that recomputes it.
    private float _walkAt = float.PositiveInfinity;

    // Stale entries in the pending list, and (while a pass runs) in the list the pass is filling.
    private int _gaps;
    private int _nextGaps;

    public PendingDelays(object keeper) => _keeper = keeper;

    /// <summary>The pending delays in insertion order; a stale handle is a cancelled delay's entry, dropped by the next walk.</summary>
    public List<DelayHandle> delayList { get; private set; } = new();

    public List<DelayHandle> mNextAliveList { get; private set; } = new();

    public bool InPass => _cursor >= 0;

    public DelayHandle Add(float triggerTime, Action? callback)
    {
        var delay = ObjectPool.New<Delay>();
        delay.callback = callback;
        delay.isDead = false;
        delay.tiggerTime = triggerTime;
        delay.owner = _keeper;
        if (delayList.Count == delayList.Capacity)
        {
            // The two lists trade places after each walk: growing them together keeps either one from growing later, in steady play.
            var capacity = Math.Max(8, delayList.Capacity * 2);
            delayList.Capacity = capacity;
            if (mNextAliveList.Capacity < capacity) mNextAliveList.Capacity = capacity;
        }
        delay.slot = delayList.Count;
        var handle = new DelayHandle(delay);
        delayList.Add(handle);
        if (triggerTime < _walkAt) _walkAt = triggerTime;
        return handle;
    }

    /// <summary>Cancels a pending delay in constant time: it is given back, and its entry goes stale.</summary>
    public void Remove(DelayHandle handle)
    {
        var delay = handle.PendingIn(_keeper);
        if (delay is null) return;
        // While a pass runs, entries up to the cursor have been carried over into the list the pass is filling; the pass
        // itself drops the stale ones after it.
        if (!InPass)
        {
            if (++_gaps * 2 > delayList.Count) _walkAt = float.NegativeInfinity;
        }
        else if (delay.slot <= _cursor) _nextGaps++;
        delay.GiveBack();
    }

    /// <summary>Drops every pending delay, also from inside a pass; delays added afterwards are kept.</summary>
    public void Clear()
    {
        if (InPass)
        {
            for (var k = _cursor + 1; k < delayList.Count; k++) Drop(delayList, k);
            foreach (var entry in mNextAliveList) ReleasePending(entry);
            mNextAliveList.Clear();
            _nextGaps = 0;
            return;
        }
        foreach (var entry in delayList) ReleasePending(entry);
        delayList.Clear();
        _walkAt = float.PositiveInfinity;
        _gaps = 0;
    }

    /// <summary>Fires, in insertion order, every live delay due on the scheduler clock, including ones added by callbacks.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Run()
    {
        // Nothing can be due: a pass need not look at every pending delay.
        if (_walkAt > DelayManager.mTimeStartup) return;
        Walk();
    }

    private void Walk()
    {
        if (InPass) return;
        mNextAliveList.Clear();
        _nextGaps = 0;
        var completed = false;
        var earliest = float.PositiveInfinity;
        try
        {
            for (_cursor = 0; _cursor < delayList.Count; _cursor++)
            {
                var entry = delayList[_cursor];
                if (entry.PendingIn(_keeper) is not { } delay) continue;
                if (delay.tiggerTime <= DelayManager.mTimeStartup)
                {
                    Fire(delay);
                }
                else
                {
                    CarryOver(entry);
                    if (delay.tiggerTime < earliest) earliest = delay.tiggerTime;
                }
            }
            completed = true;
        }
        finally
        {
            // A failing callback ends the pass; what it did not reach stays pending, in order.
            if (!completed) CarryOverFrom(_cursor + 1);
            (delayList, mNextAliveList) = (mNextAliveList, delayList);
            mNextAliveList.Clear();
            _cursor = -1;
            _gaps = _nextGaps;
            _nextGaps = 0;
            // After a failed pass the carried-over entries were not measured: walk again next time.
            _walkAt = completed && _gaps * 2 <= delayList.Count ? earliest : float.NegativeInfinity;
        }
    }

    private void Fire(Delay delay)
    {
        delay.isDead = true;
        var generation = delay.generation;
        try
        {
            delay.callback?.Invoke();
        }
        finally
        {
            // The callback may have cleared the list and reused this very object for a new delay.
            if (delay.generation == generation) delay.Release(_keeper);
        }
    }

    private void CarryOver(DelayHandle entry)
    {
        entry.delay!.slot = mNextAliveList.Count;
        mNextAliveList.Add(entry);
    }

    private void CarryOverFrom(int start)
    {
        for (var k = start; k < delayList.Count; k++)
        {
            var entry = delayList[k];
            if (entry.IsPendingIn(_keeper)) CarryOver(entry);
        }
    }

    // The entry's delay, when it is still pending here, is given back; the entry is stale either way.
    private void Drop(List<DelayHandle> list, int index)
    {
        ReleasePending(list[index]);
        list[index] = default;
    }

    private void ReleasePending(DelayHandle entry) => entry.PendingIn(_keeper)?.GiveBack();
}
