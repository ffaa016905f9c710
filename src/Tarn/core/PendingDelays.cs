namespace Tarn;

/// <summary>A list of pending delays with the firing pass shared by the scheduler and per-component delay lists.</summary>
/// <remarks>
/// The pending list and the scratch list swap roles every pass, so a pass allocates nothing. Each delay knows its slot, so a
/// cancel empties that slot (a null left in place) and gives the delay back at once; nothing shifts, and the next walk closes
/// the gaps while it keeps the order. Once the gaps outnumber the live entries the next pass walks, so they never pile up.
/// </remarks>
internal sealed class PendingDelays
{
    private readonly object _keeper;

    // Index of the entry being examined while a pass runs; -1 outside it.
    private int _cursor = -1;

    // No pass needs to walk before the clock reaches this: the earliest due time, or minus infinity once enough
    // gaps wait to be closed. Removals may leave it too early, which costs one walk that recomputes it.
    private float _walkAt = float.PositiveInfinity;

    // Emptied slots in the pending list, and (while a pass runs) in the list the pass is filling.
    private int _gaps;
    private int _nextGaps;

    public PendingDelays(object keeper) => _keeper = keeper;

    /// <summary>The pending delays in insertion order; a null is a cancelled delay's slot, closed by the next walk.</summary>
    public List<Delay?> delayList { get; private set; } = new();

    public List<Delay?> mNextAliveList { get; private set; } = new();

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
        delayList.Add(delay);
        if (triggerTime < _walkAt) _walkAt = triggerTime;
        return new DelayHandle(delay);
    }

    /// <summary>Cancels a pending delay in constant time: its slot is emptied and it is given back.</summary>
    public void Remove(DelayHandle handle)
    {
        if (!handle.IsPendingIn(_keeper)) return;
        var delay = handle.delay!;
        // While a pass runs, slots up to the cursor have been carried over into the list the pass is filling.
        if (!InPass || delay.slot > _cursor)
        {
            delayList[delay.slot] = null;
            if (!InPass && ++_gaps * 2 > delayList.Count) _walkAt = float.NegativeInfinity;
        }
        else
        {
            mNextAliveList[delay.slot] = null;
            _nextGaps++;
        }
        delay.Release(_keeper);
    }

    /// <summary>Drops every pending delay, also from inside a pass; delays added afterwards are kept.</summary>
    public void Clear()
    {
        if (InPass)
        {
            for (var k = _cursor + 1; k < delayList.Count; k++) Drop(delayList, k);
            foreach (var delay in mNextAliveList) delay?.Release(_keeper);
            mNextAliveList.Clear();
            _nextGaps = 0;
            return;
        }
        foreach (var delay in delayList) delay?.Release(_keeper);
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
                var delay = delayList[_cursor];
                if (delay == null) continue;
                if (delay.tiggerTime <= DelayManager.mTimeStartup)
                {
                    Fire(delay);
                }
                else
                {
                    CarryOver(delay);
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

    private void CarryOver(Delay delay)
    {
        delay.slot = mNextAliveList.Count;
        mNextAliveList.Add(delay);
    }

    private void CarryOverFrom(int start)
    {
        for (var k = start; k < delayList.Count; k++)
        {
            var delay = delayList[k];
            if (delay != null) CarryOver(delay);
        }
    }

    private void Drop(List<Delay?> list, int index)
    {
        list[index]?.Release(_keeper);
        list[index] = null;
    }
}
