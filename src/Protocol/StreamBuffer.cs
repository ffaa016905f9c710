namespace Networks;

/// <summary>A fixed byte array with a memory stream over it.</summary>
public class StreamBuffer
{
    public readonly byte[] mBuffer;
    public readonly MemoryStream memStream;
    public bool canWrite;
    public bool canRead;

    public StreamBuffer(int bufferSize, bool canWrite, bool canRead)
    {
        mBuffer = new byte[bufferSize];
        memStream = new MemoryStream(mBuffer, 0, bufferSize, true, true);
        this.canWrite = canWrite;
        this.canRead = canRead;
    }

    /// <summary>The array's length.</summary>
    public int size => mBuffer.Length;

    /// <summary>Moves the stream position to 0.</summary>
    public void ResetStream() => memStream.Seek(0, SeekOrigin.Begin);

    /// <summary>Fills the array with zeros.</summary>
    public void ClearBuffer() => Array.Clear(mBuffer);
}
