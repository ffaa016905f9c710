namespace Networks;

/// <summary>Class-wide pools of <see cref="StreamBuffer"/>s keyed by size and of byte arrays keyed by length, each with its own lock.</summary>
/// <remarks>Knows no engine: the framework empties it at each world reset.</remarks>
public static class StreamBufferPool
{
    /// <summary>Cap on pooled byte arrays: an array is pooled while this many or fewer are held.</summary>
    public const int BUFFER_POOL_SIZE = 500;

    private static readonly Dictionary<int, Queue<StreamBuffer>> streamPool = new();
    private static readonly Dictionary<int, Queue<byte[]>> bufferPool = new();
    private static int streamCount;
    private static int bufferCount;

    /// <summary>Pooled streams.</summary>
    public static int StreamCount => Volatile.Read(ref streamCount);

    /// <summary>Pooled byte arrays.</summary>
    public static int BufferCount => Volatile.Read(ref bufferCount);

    /// <summary>Empties both pools; world resets and tests.</summary>
    internal static void ResetForTests()
    {
        lock (bufferPool)
        {
            bufferPool.Clear();
            Volatile.Write(ref bufferCount, 0);
        }
        lock (streamPool)
        {
            streamPool.Clear();
            Volatile.Write(ref streamCount, 0);
        }
    }

    /// <summary>A free stream of exactly <paramref name="expectedSize"/> bytes with the two flags set, or a new one.</summary>
    public static StreamBuffer GetStream(int expectedSize, bool canWrite, bool canRead)
    {
        if (expectedSize <= 0)
            throw new ArgumentOutOfRangeException(nameof(expectedSize), expectedSize, "GetStream: the size must be positive");
        lock (streamPool)
        {
            if (streamPool.TryGetValue(expectedSize, out var queue) && queue.Count > 0)
            {
                var stream = queue.Dequeue();
                Interlocked.Decrement(ref streamCount);
                stream.canWrite = canWrite;
                stream.canRead = canRead;
                return stream;
            }
        }
        return new StreamBuffer(expectedSize, canWrite, canRead);
    }

    /// <summary>Zero-fills the stream, resets its position and queues it under its size.</summary>
    public static void RecycleStream(StreamBuffer stream)
    {
        stream.ClearBuffer();
        stream.ResetStream();
        lock (streamPool)
        {
            if (!streamPool.TryGetValue(stream.size, out var queue))
            {
                queue = new Queue<StreamBuffer>();
                streamPool.Add(stream.size, queue);
            }
            queue.Enqueue(stream);
            Interlocked.Increment(ref streamCount);
        }
    }

    /// <summary>A zero-filled array of exactly <paramref name="length"/> bytes: a pooled one when there is one, otherwise a new one.
    /// (So that the pooled arrays are reused by <see cref="PacketFactory"/>.)</summary>
    public static byte[] GetBuffer(int length)
    {
        if (length <= 0) return length == 0 ? [] : throw new ArgumentOutOfRangeException(nameof(length));
        lock (bufferPool)
        {
            if (bufferPool.TryGetValue(length, out var queue) && queue.Count > 0)
            {
                Interlocked.Decrement(ref bufferCount);
                return queue.Dequeue();
            }
        }
        return new byte[length];
    }

    /// <summary>Drops the array when more than <see cref="BUFFER_POOL_SIZE"/> are pooled; otherwise zero-fills it and queues it under its length.</summary>
    public static void RecycleBuffer(byte[] bytes)
    {
        if (bytes.Length == 0) return;
        lock (bufferPool)
        {
            if (bufferCount > BUFFER_POOL_SIZE) return;
            Array.Clear(bytes);
            if (!bufferPool.TryGetValue(bytes.Length, out var queue))
            {
                queue = new Queue<byte[]>();
                bufferPool.Add(bytes.Length, queue);
            }
            queue.Enqueue(bytes);
            Interlocked.Increment(ref bufferCount);
        }
    }
}
