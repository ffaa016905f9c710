using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarn;

/// <summary>The idle objects <see cref="ObjectPool"/> keeps for one exact type, oldest first.</summary>
/// <remarks>A ring: a give-back writes one slot and one counter, so giving back objects that lie scattered in memory stays as
/// cheap as taking them.</remarks>
public sealed class IdleObjects : IReadOnlyCollection<IPoolable>
{
    private object?[] _items = new object?[8];

    // Ever-growing positions; the slot is the position masked by the power-of-two length.
    private int _head;
    private int _tail;

    internal IdleObjects(Type type, int ownLimit)
    {
        this.type = type;
        this.ownLimit = ownLimit;
    }

    /// <summary>The exact type of the objects kept.</summary>
    public Type type { get; }

    // The type's own limit, or -1 to follow the pool's common limit.
    internal int ownLimit;

    // False once the pool forgot this type: a shortcut to it must look the type up again.
    internal bool attached = true;

    public int Count => _tail - _head;

    /// <summary>How many idle objects of the type are kept at most.</summary>
    public int limit => ownLimit >= 0 ? ownLimit : ObjectPool.MAX_SIZE;

    public IEnumerator<IPoolable> GetEnumerator()
    {
        for (var p = _head; p != _tail; p++) yield return (IPoolable)_items[p & (_items.Length - 1)]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal IPoolable? Take()
    {
        if (_tail == _head) return null;
        ref var slot = ref _items[_head & (_items.Length - 1)];
        var obj = slot;
        slot = null;
        _head++;
        return Unsafe.As<IPoolable>(obj);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Keep(IPoolable obj)
    {
        var count = _tail - _head;
        if (count == _items.Length) Grow(count);
        // Written through a reference: the ring holds only IPoolable objects, so no array type check is needed.
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items), _tail & (_items.Length - 1)) = obj;
        _tail++;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int count)
    {
        var items = new object?[_items.Length * 2];
        for (var i = 0; i < count; i++) items[i] = _items[(_head + i) & (_items.Length - 1)];
        _items = items;
        _head = 0;
        _tail = count;
    }
}
