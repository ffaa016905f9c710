namespace Tarn;

/// <summary>Runs parameterless callbacks a number of seconds later on scaled game time.</summary>
/// <remarks>
/// Removal during a pass only marks entries dead; the walk (or the end-of-pass sweep for groups) takes them out,
/// so the lists never shift under the walk and nothing is skipped or read past the end.
/// </remarks>
public sealed class DelayManager : Singleton<DelayManager>
{
    /// <summary>The scheduler clock in seconds; shared by every delay list in the process.</summary>
    public static float mTimeStartup;

    internal List<Delay> delayList = new();
    internal readonly List<DelayGroup> delayGroups = new();
    internal List<Delay> mNextAliveList = new();
    internal List<Delay>? mTempList;

    // Index of the entry being examined while the delay pass runs; -1 outside it.
    private int mCursor = -1;
    private bool mGroupPass;

    public static float GetTimeStartUp() => mTimeStartup;

    /// <summary>Schedules <paramref name="callback"/> at the clock plus <paramref name="delayTime"/> (zero or negative allowed).</summary>
    public DelayHandle AddDelay(float delayTime, Action? callback)
    {
        var delay = ObjectPool.New<Delay>();
        delay.callback = callback;
        delay.isDead = false;
        delay.tiggerTime = mTimeStartup + delayTime;
        delay.owner = this;
        delayList.Add(delay);
        return new DelayHandle(delay);
    }

    /// <summary>Cancels a pending delay; a handle whose delay already fired or was removed is ignored.</summary>
    public void RemoveDelay(DelayHandle handle)
    {
        if (!handle.IsPendingIn(this)) return;
        var delay = handle.delay!;
        delay.isDead = true;
        if (mCursor < 0)
        {
            delayList.Remove(delay);
            delay.Release(this);
        }
        else if (mNextAliveList.Remove(delay))
        {
            // Already carried over by this pass; an entry still ahead of the cursor is dropped by the walk.
            delay.Release(this);
        }
    }

    /// <summary>Starts a chain with its first entry; further entries are chained with <see cref="DelayGroup.AddDelay"/>.</summary>
    public DelayGroup AddDelayGroup(float delayTime, string name, Action? callback)
    {
        var group = ObjectPool.New<DelayGroup>();
        group.AddDelay(delayTime, name, callback);
        group.owner = this;
        delayGroups.Add(group);
        return group;
    }

    /// <summary>Cancels a running chain and gives it back with its entries; a group not running here is ignored.</summary>
    public void RemoveGroup(DelayGroup? delayGroup)
    {
        if (delayGroup == null || !ReferenceEquals(delayGroup.owner, this)) return;
        delayGroup.isDead = true;
        if (mGroupPass) return;
        delayGroups.Remove(delayGroup);
        delayGroup.Release(this);
    }

    /// <summary>Advances the clock, then runs the delays and the groups that are due.</summary>
    public void Update()
    {
        UpdateTime();
        UpdateDelay();
        UpdateGroup();
    }

    public void UpdateTime() => mTimeStartup += AppTime.deltaTime;

    /// <summary>One pass over the pending delays, in insertion order; delays added by callbacks are examined in the same pass.</summary>
    public void UpdateDelay()
    {
        if (mCursor >= 0) return;
        mNextAliveList.Clear();
        var completed = false;
        try
        {
            for (mCursor = 0; mCursor < delayList.Count; mCursor++)
            {
                var delay = delayList[mCursor];
                if (delay.isDead)
                {
                    delay.Release(this);
                }
                else if (delay.tiggerTime <= mTimeStartup)
                {
                    Fire(delay);
                }
                else
                {
                    mNextAliveList.Add(delay);
                }
            }
            completed = true;
        }
        finally
        {
            // A failing callback ends the pass; what it did not reach stays pending, in order.
            if (!completed) CarryOverFrom(mCursor + 1);
            mTempList = delayList;
            delayList = mNextAliveList;
            mNextAliveList = mTempList;
            mNextAliveList.Clear();
            mCursor = -1;
        }
    }

    /// <summary>One pass over the running groups: each fires at most its current entry; finished groups are given back.</summary>
    public void UpdateGroup()
    {
        if (mGroupPass) return;
        mGroupPass = true;
        try
        {
            var count = delayGroups.Count;
            for (var i = 0; i < count && i < delayGroups.Count; i++)
            {
                var group = delayGroups[i];
                if (group.isDead) continue;
                var current = group.Current;
                if (current == null)
                {
                    group.isDead = true;
                    continue;
                }
                if (current.isDead || current.tiggerTime > mTimeStartup) continue;
                current.isDead = true;
                try
                {
                    current.callback?.Invoke();
                }
                finally
                {
                    // Advance even when the callback fails, or the group would stall on a dead entry.
                    group.Next();
                }
            }
        }
        finally
        {
            mGroupPass = false;
        }

        for (var i = delayGroups.Count - 1; i >= 0; i--)
        {
            var group = delayGroups[i];
            if (!group.isDead) continue;
            delayGroups.RemoveAt(i);
            group.Release(this);
        }
    }

    /// <summary>Drops every pending delay and group and puts the clock back to 0.</summary>
    public void ForceClearAll()
    {
        if (mCursor >= 0)
        {
            for (var k = mCursor + 1; k < delayList.Count; k++) delayList[k].isDead = true;
            foreach (var delay in mNextAliveList) delay.Release(this);
            mNextAliveList.Clear();
        }
        else
        {
            foreach (var delay in delayList) delay.Release(this);
            delayList.Clear();
        }

        if (mGroupPass)
        {
            foreach (var group in delayGroups) group.isDead = true;
        }
        else
        {
            foreach (var group in delayGroups) group.Release(this);
            delayGroups.Clear();
        }
        mTimeStartup = 0f;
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
            // The callback may have cleared the scheduler and reused this very object for a new delay.
            if (delay.generation == generation) delay.Release(this);
        }
    }

    private void CarryOverFrom(int start)
    {
        for (var k = start; k < delayList.Count; k++)
        {
            var delay = delayList[k];
            if (delay.isDead) delay.Release(this);
            else mNextAliveList.Add(delay);
        }
    }

    internal static new void ResetForTests()
    {
        mTimeStartup = 0f;
        Singleton<DelayManager>.ResetForTests();
    }
}
