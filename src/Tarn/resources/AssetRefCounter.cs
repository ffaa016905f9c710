namespace Tarn;

/// <summary>A reference count that never goes below zero: an extra release is reported and changes nothing.</summary>
public class AssetRefCounter : IRefConuter
{
    protected int refCount;

    public virtual int RefCount => refCount;

    public virtual void Load() => refCount++;

    public virtual void Unload() => TryRelease();

    /// <summary>Takes one reference away; false, with an error, when none is left.</summary>
    protected bool TryRelease()
    {
        // A count below zero would let the next user's reference close what it still holds.
        if (refCount <= 0)
        {
            Log.Error("can't unload below zero:" + ToString());
            return false;
        }
        refCount--;
        return true;
    }
}
