namespace Networks;

/// <summary>A received packet that cannot be taken from the stream.</summary>
public sealed class PacketFormatException : Exception
{
    public PacketFormatException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
