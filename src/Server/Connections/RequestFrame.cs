using System.Buffers;
using System.Buffers.Binary;
using Networks;
using Server.Sessions;

namespace Server.Connections;

/// <summary>Cuts requests from the received bytes in the shared packet format: FF FF FF FF, total size, the 14-byte head, the
/// body and the high 32 bits of the body hash. A packet with another fixed flag, a total size below 18 or above the size limit, or a
/// hash that does not match its body is malformed.</summary>
public static class RequestFrame
{
    /// <summary>True when <paramref name="buffer"/> starts with a whole packet: its head and body (copied into
    /// <paramref name="body"/>, rented from the shared array pool) are given and the packet is cut from the buffer. False when more
    /// bytes are needed. Throws <see cref="InvalidDataException"/> for a malformed packet.</summary>
    public static bool TryRead(ref ReadOnlySequence<byte> buffer, int maxPacketBytes, out RequestHead head, out byte[] body, out int bodyLength)
    {
        head = default;
        body = [];
        bodyLength = 0;
        if (buffer.Length < DEF.HEAD_SIZE) return false;
        Span<byte> frame = stackalloc byte[DEF.HEAD_SIZE];
        buffer.Slice(0, DEF.HEAD_SIZE).CopyTo(frame);
        var flag = BinaryPrimitives.ReadInt32BigEndian(frame);
        if (flag != -1) throw new InvalidDataException("fixed flag " + flag.ToString("X8", System.Globalization.CultureInfo.InvariantCulture) + " is not FFFFFFFF");
        var total = BinaryPrimitives.ReadInt32BigEndian(frame[DEF.HEAD_FIXED_FLAG..]);
        if (total < DEF.MSG_HEAD + DEF.HASH_CODE) throw new InvalidDataException("total size " + total + " is below " + (DEF.MSG_HEAD + DEF.HASH_CODE));
        if (total > maxPacketBytes - DEF.HEAD_SIZE)
            throw new InvalidDataException("packet of " + ((long)total + DEF.HEAD_SIZE) + " bytes is over the limit of " + maxPacketBytes);
        if (buffer.Length < DEF.HEAD_SIZE + total) return false;

        var packet = buffer.Slice(DEF.HEAD_SIZE, total);
        Span<byte> msgHead = stackalloc byte[DEF.MSG_HEAD];
        packet.Slice(0, DEF.MSG_HEAD).CopyTo(msgHead);
        PacketFactory.GetMessageHead(msgHead, out var format, out var stat, out var seq, out var cmd, out var module);
        head = new RequestHead(format, stat, seq, cmd, module);

        bodyLength = total - DEF.MSG_HEAD - DEF.HASH_CODE;
        body = ArrayPool<byte>.Shared.Rent(Math.Max(bodyLength, 1));
        packet.Slice(DEF.MSG_HEAD, bodyLength).CopyTo(body);
        Span<byte> hash = stackalloc byte[DEF.HASH_CODE];
        packet.Slice(DEF.MSG_HEAD + bodyLength, DEF.HASH_CODE).CopyTo(hash);
        if (BinaryPrimitives.ReadInt32BigEndian(hash) != PacketFactory.HashField(body.AsSpan(0, bodyLength)))
        {
            ArrayPool<byte>.Shared.Return(body);
            body = [];
            throw new InvalidDataException("the hash does not match the body");
        }
        buffer = buffer.Slice(DEF.HEAD_SIZE + total);
        return true;
    }
}
