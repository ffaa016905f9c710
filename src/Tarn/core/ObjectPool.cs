using System.Runtime.CompilerServices;

namespace Tarn;

/// <summary>Idle plain records kept per exact type, so that small per-frame records are not reallocated.</summary>
/// <remarks>Typed calls reach their type's idle objects through a per-type shortcut, without a lookup by type.</remarks>
public static class ObjectPool
{
    static ObjectPool() => Engine.World.OnReset(ResetForTests);

    private static readonly Dictionary<Type, IdleObjects> Idle = new(256);
    private static readonly Dictionary<Type, int> OwnLimits = new(256);

    /// <summary>The idle objects of each type that has been given back since the pool was last cleared.</summary>
    public static IReadOnlyDictionary<Type, IdleObjects> cachePool => Idle;

    /// <summary>The limit of every type without one of its own.</summary>
    public static int MAX_SIZE { get; private set; } = DefaultMaxSize;

    private const int DefaultMaxSize = 100;

    /// <summary>An idle object of type <typeparamref name="T"/>, or a new one; its <c>OnNew</c> has run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T New<T>() where T : class, IPoolable, new()
    {
        var idle = Shortcut<T>.idle;
        if (idle is not { attached: true }) idle = Shortcut<T>.idle = Idle.GetValueOrDefault(typeof(T));
        if (idle?.Take() is T reused)
        {
            reused.OnNew();
            return reused;
        }
        return Create<T>();
    }

    /// <summary>Makes sure at least <paramref name="count"/> idle objects of <typeparamref name="T"/> are ready, so first uses allocate nothing.</summary>
    public static void Prepare<T>(int count) where T : class, IPoolable, new()
    {
        var idle = Idle.TryGetValue(typeof(T), out var found) ? found.Count : 0;
        if (idle >= count) return;
        var made = new T[count - idle];
        for (var i = 0; i < made.Length; i++) made[i] = New<T>();
        foreach (var obj in made) Delete(obj);
    }

    /// <summary>Gives an object back; it is kept while its type's idle objects are below the limit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Delete<T>(T? obj) where T : class, IPoolable
    {
        var idle = Shortcut<T>.idle;
        // Objects are kept by their exact type; one seen through a base type takes the lookup by type.
        if (obj is null || idle is not { attached: true } || obj.GetType() != typeof(T))
        {
            if (obj is not null && Keep(obj) is { } found && found.type == typeof(T)) Shortcut<T>.idle = found;
            return;
        }
        obj.OnDelete();
        if (idle.Count < idle.limit) idle.Keep(obj);
    }

    /// <summary>Gives an object back; it is kept while its type's idle objects are below the limit.</summary>
    public static void Delete(IPoolable? obj)
    {
        if (obj is not null) Keep(obj);
    }

    /// <summary>Discards every idle object of <typeparamref name="T"/> and forgets the type.</summary>
    public static void Delete<T>() where T : IPoolable
    {
        if (Idle.Remove(typeof(T), out var idle)) Forget(idle);
    }

    public static void SetMaxSize<T>(int size) where T : IPoolable
    {
        OwnLimits[typeof(T)] = size;
        if (Idle.TryGetValue(typeof(T), out var idle)) idle.ownLimit = size;
    }

    public static void SetCommonMaxSize(int size) => MAX_SIZE = size;

    /// <summary>Forgets every idle object without calling it.</summary>
    public static void Clear()
    {
        foreach (var idle in Idle.Values) idle.attached = false;
        Idle.Clear();
    }

    /// <summary>Discards every idle object of every type, calling <c>OnDelete</c> on each.</summary>
    public static void DeleteAll()
    {
        foreach (var idle in Idle.Values) Forget(idle);
        Idle.Clear();
    }

    internal static void ResetForTests()
    {
        Clear();
        OwnLimits.Clear();
        MAX_SIZE = DefaultMaxSize;
    }

    // Gives back through the lookup by type; returns the type's idle objects.
    private static IdleObjects Keep(IPoolable obj)
    {
        obj.OnDelete();
        var type = obj.GetType();
        if (!Idle.TryGetValue(type, out var idle))
        {
            // The first object given back opens the type's idle objects and is always kept.
            idle = new IdleObjects(type, OwnLimits.GetValueOrDefault(type, -1));
            Idle.Add(type, idle);
            idle.Keep(obj);
            return idle;
        }
        if (idle.Count < idle.limit) idle.Keep(obj);
        return idle;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static T Create<T>() where T : class, IPoolable, new()
    {
        var created = new T();
        created.OnCreate();
        created.OnNew();
        return created;
    }

    private static void Forget(IdleObjects idle)
    {
        idle.attached = false;
        while (idle.Take() is { } obj) obj.OnDelete();
    }

    // The idle objects of T while the pool keeps them; looked up again once the pool forgot the type.
    private static class Shortcut<T> where T : class, IPoolable
    {
        public static IdleObjects? idle;
    }
}
