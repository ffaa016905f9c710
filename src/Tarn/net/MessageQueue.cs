namespace Networks;

/// <summary>A list of byte arrays guarded by its own lock. The first disposal returns the queued arrays to the byte-array pool;
/// later disposals do nothing, and the queue stays usable after disposal.</summary>
public class MessageQueue : IMessageQueue
{
    private readonly object mMutex = new();
    private readonly List<byte[]> mMessageList;
    private bool disposedValue;

    public MessageQueue(int capacity)
    {
        mMessageList = new List<byte[]>(capacity);
    }

    /// <summary>The number of queued arrays.</summary>
    public int Count
    {
        get { lock (mMutex) return mMessageList.Count; }
    }

    public void Add(byte[] msg)
    {
        lock (mMutex) mMessageList.Add(msg);
    }

    public void MoveTo(List<byte[]> list)
    {
        lock (mMutex)
        {
            list.AddRange(mMessageList);
            mMessageList.Clear();
        }
    }

    public bool Empty()
    {
        lock (mMutex) return mMessageList.Count == 0;
    }

    public void Clear()
    {
        lock (mMutex) RecycleAll();
    }

    private void RecycleAll()
    {
        foreach (var bytes in mMessageList) StreamBufferPool.RecycleBuffer(bytes);
        mMessageList.Clear();
    }

    protected virtual void Dispose(bool disposing)
    {
        lock (mMutex)
        {
            if (disposedValue) return;
            disposedValue = true;
            RecycleAll();
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }
}
