namespace Tarn;

/// <summary>A plain record recycled by <see cref="ObjectPool"/>.</summary>
public interface IPoolable
{
    /// <summary>Once, right after the pool constructed the object.</summary>
    void OnCreate();

    /// <summary>Every time the object is handed out, new or reused.</summary>
    void OnNew();

    /// <summary>Every time the object is given back, and when its type's idle objects are discarded.</summary>
    void OnDelete();
}
