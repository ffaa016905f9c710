namespace Tarn;

/// <summary>A chain of named delays that fire one after another, one entry per scheduler pass.</summary>
public sealed class DelayGroup : IPoolable
{
    public readonly Dictionary<string, Delay> delayDic = new();
    public readonly List<Delay> delayList = new();
    public bool isDead;
    public int index;

    // The scheduler running this group; null once given back.
    internal object? owner;

    /// <summary>The entry that fires next, or null when the cursor is outside the entries.</summary>
    public Delay? Current => index >= 0 && index < delayList.Count ? delayList[index] : null;

    /// <summary>Appends an entry due <paramref name="delayTime"/> after the previous one; returns this group for chaining.</summary>
    /// <exception cref="ArgumentException">The group already has an entry of that name.</exception>
    public DelayGroup AddDelay(float delayTime, string name, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (delayDic.ContainsKey(name))
            throw new ArgumentException("An entry with the same name has already been added. Key: " + name, nameof(name));

        var delay = ObjectPool.New<Delay>();
        var start = delayList.Count > 0 ? delayList[^1].tiggerTime : DelayManager.GetTimeStartUp();
        delay.tiggerTime = start + delayTime;
        delay.callback = callback;
        delay.isDead = false;
        delay.name = name;
        delay.owner = this;
        delayList.Add(delay);
        delayDic.Add(name, delay);
        // Only a new chain starts at its first entry; resetting a moved cursor would stall the group on a fired entry.
        if (index < 0) index = 0;
        return this;
    }

    /// <summary>Moves the cursor to the next entry, or marks the group dead after its last one.</summary>
    public void Next()
    {
        if (index < delayList.Count - 1) index++;
        else isDead = true;
    }

    public void OnCreate()
    {
    }

    public void OnNew()
    {
        isDead = false;
        index = -1;
    }

    public void OnDelete()
    {
        foreach (var delay in delayList) delay.Release(this);
        delayDic.Clear();
        delayList.Clear();
    }

    internal void Release(object keeper)
    {
        if (!ReferenceEquals(owner, keeper)) return;
        owner = null;
        isDead = true;
        ObjectPool.Delete(this);
    }
}
