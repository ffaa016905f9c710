namespace Networks;

/// <summary>A thread-safe queue of byte arrays.</summary>
public interface IMessageQueue : IDisposable
{
    /// <summary>Appends under the queue's lock.</summary>
    void Add(byte[] msg);

    /// <summary>Appends every queued array to <paramref name="list"/> in order and empties the queue, under the lock.</summary>
    void MoveTo(List<byte[]> list);

    /// <summary>True when the queue holds no array.</summary>
    bool Empty();

    /// <summary>Returns every queued array to the byte-array pool and empties the queue, as often as it is called.</summary>
    void Clear();
}
