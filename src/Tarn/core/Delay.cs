namespace Tarn;

/// <summary>One scheduled callback; always taken from and given back to <see cref="ObjectPool"/>.</summary>
public sealed class Delay : IPoolable
{
    public float tiggerTime;
    public Action? callback;
    public bool isDead;
    public string name = string.Empty;

    // Bumped on every hand-out, so a handle kept past its delay's end can tell it no longer owns the object.
    internal int generation;

    // The list keeper (scheduler, component list or group) while pending; null once given back.
    internal object? owner;

    // Where the delay stands in its keeper's pending list, so a cancel finds it without a search.
    internal int slot;

    public void OnCreate()
    {
    }

    public void OnNew()
    {
        tiggerTime = 0f;
        callback = null;
        isDead = false;
        generation++;
    }

    public void OnDelete()
    {
    }

    /// <summary>Marks the delay finished and gives it back, unless it has been given back already.</summary>
    internal void Release(object keeper)
    {
        if (ReferenceEquals(owner, keeper)) GiveBack();
    }

    /// <summary>Marks the pending delay finished and gives it back.</summary>
    internal void GiveBack()
    {
        owner = null;
        isDead = true;
        ObjectPool.Delete(this);
    }
}
