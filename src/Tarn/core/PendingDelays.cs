namespace Tarn;

/// <summary>A list of pending delays with the firing pass shared by the scheduler and per-component delay lists.</summary>
/// <remarks>
/// The pending list and the scratch list swap roles every pass, so a pass allocates nothing. Entries are only
/// marked dead while a pass runs; the walk drops them, so the list never shifts under it.
/// </remarks>
internal sealed class PendingDelays
{
    private readonly object _keeper;

    // Index of the entry being examined while a pass runs; -1 outside it.
    private int _cursor = -1;

    // No pass needs to walk before the clock reaches this: the earliest due time, or minus infinity once enough
    // dead entries wait to be dropped. Removals may leave it too early, which costs one walk that recomputes it.
    private float _walkAt = float.PositiveInfinity;

    // Entries marked dead but left in the list.
    private int _marked;

    public PendingDelays(object keeper) => _keeper = keeper;

    public List<Delay> delayList { get; private set; } = new();

    public List<Delay> mNextAliveList { get; private set; } = new();

    public List<Delay>? mTempList { get; private set; }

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
        delayList.Add(delay);
        if (triggerTime < _walkAt) _walkAt = triggerTime;
        return new DelayHandle(delay);
    }

    /// <summary>Cancels a pending delay; <paramref name="giveBackNow"/> takes it out at once when no pass runs.</summary>
    public void Remove(DelayHandle handle, bool giveBackNow)
    {
        if (!handle.IsPendingIn(_keeper)) return;
        var delay = handle.delay!;
        delay.isDead = true;
        if (!InPass)
        {
            if (giveBackNow && delayList.Remove(delay)) delay.Release(_keeper);
            else if (++_marked * 2 > delayList.Count) _walkAt = float.NegativeInfinity;
        }
        else if (mNextAliveList.Remove(delay))
        {
            // Already carried over by this pass; an entry still ahead of the cursor is dropped by the walk.
            delay.Release(_keeper);
        }
    }

    /// <summary>Drops every pending delay, also from inside a pass; delays added afterwards are kept.</summary>
    public void Clear()
    {
        if (InPass)
        {
            for (var k = _cursor + 1; k < delayList.Count; k++) delayList[k].isDead = true;
            foreach (var delay in mNextAliveList) delay.Release(_keeper);
            mNextAliveList.Clear();
            return;
        }
        foreach (var delay in delayList) delay.Release(_keeper);
        delayList.Clear();
        _walkAt = float.PositiveInfinity;
        _marked = 0;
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
        var completed = false;
        var earliest = float.PositiveInfinity;
        try
        {
            for (_cursor = 0; _cursor < delayList.Count; _cursor++)
            {
                var delay = delayList[_cursor];
                if (delay.isDead)
                {
                    delay.Release(_keeper);
                }
                else if (delay.tiggerTime <= DelayManager.mTimeStartup)
                {
                    Fire(delay);
                }
                else
                {
                    mNextAliveList.Add(delay);
                    if (delay.tiggerTime < earliest) earliest = delay.tiggerTime;
                }
            }
            completed = true;
        }
        finally
        {
            // A failing callback ends the pass; what it did not reach stays pending, in order.
            if (!completed) CarryOverFrom(_cursor + 1);
            mTempList = delayList;
            delayList = mNextAliveList;
            mNextAliveList = mTempList;
            mNextAliveList.Clear();
            _cursor = -1;
            // After a failed pass the carried-over entries were not measured: walk again next time.
            _walkAt = completed ? earliest : float.NegativeInfinity;
            _marked = 0;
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

    private void CarryOverFrom(int start)
    {
        for (var k = start; k < delayList.Count; k++)
        {
            var delay = delayList[k];
            if (delay.isDead) delay.Release(_keeper);
            else mNextAliveList.Add(delay);
        }
    }
}
