using Engine;

namespace Tarn;

/// <summary>A shared, pooled load handle that a routine can wait on; its subclasses say when it is done and what it holds.</summary>
public class Async : AssetRefCounter, IPoolable, IAwaitable
{
    protected object? _Current;

    /// <summary>The result; none until done.</summary>
    public object? Current => _Current;

    public virtual bool isDone => false;

    public virtual float progress => 1f;

    public virtual void OnCreate()
    {
    }

    public virtual void OnNew()
    {
    }

    public virtual void OnDelete()
    {
    }
}
