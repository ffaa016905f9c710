namespace Tarn;

/// <summary>Idle plain records kept per exact type, so that small per-frame records are not reallocated.</summary>
public static class ObjectPool
{
    static ObjectPool() => Engine.World.OnReset(ResetForTests);

    public static readonly Dictionary<Type, Queue<IPoolable>> cachePool = new(256);
    public static readonly Dictionary<Type, int> LimitSize = new(256);
    public static int MAX_SIZE = DefaultMaxSize;

    private const int DefaultMaxSize = 100;

    /// <summary>An idle object of type <typeparamref name="T"/>, or a new one; its <c>OnNew</c> has run.</summary>
    public static T New<T>() where T : class, IPoolable, new()
    {
        if (cachePool.TryGetValue(typeof(T), out var queue) && queue.Count > 0)
        {
            var reused = (T)queue.Dequeue();
            reused.OnNew();
            return reused;
        }
        var created = new T();
        created.OnCreate();
        created.OnNew();
        return created;
    }

    /// <summary>Makes sure at least <paramref name="count"/> idle objects of <typeparamref name="T"/> are ready, so first uses allocate nothing.</summary>
    public static void Prepare<T>(int count) where T : class, IPoolable, new()
    {
        var idle = cachePool.TryGetValue(typeof(T), out var queue) ? queue.Count : 0;
        if (idle >= count) return;
        var made = new T[count - idle];
        for (var i = 0; i < made.Length; i++) made[i] = New<T>();
        foreach (var obj in made) Delete(obj);
    }

    /// <summary>Gives an object back; it is kept while its type's queue is below the limit.</summary>
    public static void Delete(IPoolable? obj)
    {
        if (obj == null) return;
        obj.OnDelete();
        var type = obj.GetType();
        if (cachePool.TryGetValue(type, out var queue))
        {
            var limit = LimitSize.TryGetValue(type, out var own) ? own : MAX_SIZE;
            if (queue.Count < limit) queue.Enqueue(obj);
            return;
        }
        queue = new Queue<IPoolable>();
        queue.Enqueue(obj);
        cachePool.Add(type, queue);
    }

    /// <summary>Discards every idle object of <typeparamref name="T"/> and forgets the type.</summary>
    public static void Delete<T>() where T : IPoolable
    {
        if (!cachePool.TryGetValue(typeof(T), out var queue)) return;
        while (queue.Count > 0) queue.Dequeue().OnDelete();
        cachePool.Remove(typeof(T));
    }

    public static void SetMaxSize<T>(int size) where T : IPoolable => LimitSize[typeof(T)] = size;

    public static void SetCommonMaxSize(int size) => MAX_SIZE = size;

    /// <summary>Forgets every idle object without calling it.</summary>
    public static void Clear() => cachePool.Clear();

    /// <summary>Discards every idle object of every type, calling <c>OnDelete</c> on each.</summary>
    public static void DeleteAll()
    {
        foreach (var queue in cachePool.Values)
        {
            while (queue.Count > 0) queue.Dequeue().OnDelete();
        }
        cachePool.Clear();
    }

    internal static void ResetForTests()
    {
        cachePool.Clear();
        LimitSize.Clear();
        MAX_SIZE = DefaultMaxSize;
    }
}
