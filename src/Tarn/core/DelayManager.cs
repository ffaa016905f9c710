namespace Tarn;

/// <summary>Runs parameterless callbacks a number of seconds later on scaled game time.</summary>
/// <remarks>
/// A cancel never shifts a list: a cancelled delay's entry goes stale and a cancelled group is marked dead, and the next walk
/// or the end-of-pass sweep drops them in order, so nothing is skipped or read past the end and n cancels cost O(n) in any order.
/// Delays hand out <see cref="DelayHandle"/>s rather than the pooled objects, so a kept handle cannot touch a reused object.
/// </remarks>
public sealed class DelayManager : Singleton<DelayManager>
{
    /// <summary>The scheduler clock in seconds; shared by every delay list in the process.</summary>
    public static float mTimeStartup;

    internal readonly List<DelayGroup> delayGroups = new();

    private readonly PendingDelays mPending;
    private bool mGroupPass;

    public DelayManager() => mPending = new PendingDelays(this);

    internal List<DelayHandle> delayList => mPending.delayList;

    internal List<DelayHandle> mNextAliveList => mPending.mNextAliveList;

    public static float GetTimeStartUp() => mTimeStartup;

    /// <summary>Schedules <paramref name="callback"/> at the clock plus <paramref name="delayTime"/> (zero or negative allowed).</summary>
    public DelayHandle AddDelay(float delayTime, Action? callback) => mPending.Add(mTimeStartup + delayTime, callback);

    /// <summary>Cancels a pending delay; a handle whose delay already fired or was removed is ignored.</summary>
    public void RemoveDelay(DelayHandle handle) => mPending.Remove(handle);

    /// <summary>Starts a chain with its first entry; further entries are chained with <see cref="DelayGroup.AddDelay"/>.</summary>
    public DelayGroup AddDelayGroup(float delayTime, string name, Action? callback)
    {
        var group = ObjectPool.New<DelayGroup>();
        group.AddDelay(delayTime, name, callback);
        group.owner = this;
        delayGroups.Add(group);
        return group;
    }

    /// <summary>Cancels a running chain: it never fires again, and the next group pass gives it back with its entries. A group
    /// not running here is ignored.</summary>
    /// <remarks>Only the group is written, so cancels cost the same wherever the groups lie in memory; the pass gives them
    /// back in list order.</remarks>
    public void RemoveGroup(DelayGroup? delayGroup)
    {
        if (delayGroup == null || !ReferenceEquals(delayGroup.owner, this)) return;
        delayGroup.isDead = true;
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
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void UpdateDelay() => mPending.Run();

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

        SweepGroups();
    }

    // Gives back finished and cancelled groups and closes the gaps, keeping the running groups in order.
    private void SweepGroups()
    {
        var kept = 0;
        for (var i = 0; i < delayGroups.Count; i++)
        {
            var group = delayGroups[i];
            if (group.isDead)
            {
                group.Release(this);
                continue;
            }
            if (kept != i) delayGroups[kept] = group;
            kept++;
        }
        delayGroups.RemoveRange(kept, delayGroups.Count - kept);
    }

    /// <summary>Drops every pending delay and group and puts the clock back to 0.</summary>
    public void ForceClearAll()
    {
        mPending.Clear();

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

    static DelayManager() => Engine.World.OnReset(static () => mTimeStartup = 0f);

    internal static new void ResetForTests()
    {
        mTimeStartup = 0f;
        Singleton<DelayManager>.ResetForTests();
    }
}
