using System.Buffers.Binary;
using Google.Protobuf;

namespace Networks;

/// <summary>Builds outgoing packets and decodes message heads. Layout, big-endian: FF FF FF FF, total size (18 + n),
/// format, state, sequence, command, module, the n body bytes, the high 32 bits of the body hash.</summary>
public static class PacketFactory
{
    /// <summary>The bytes of a packet around its body.</summary>
    public const int PACKET_OVERHEAD = DEF.HEAD_SIZE + DEF.MSG_HEAD + DEF.HASH_CODE;

    /// <summary>The parser of received <see cref="Result"/>s: standard proto3 reading, which skips fields the message does not declare
    /// and does not keep them.</summary>
    public static readonly MessageParser<Result> ResultParser = Result.Parser.WithDiscardUnknownFields(true);

    /// <summary>A byte array holding the packet whose body is <paramref name="buffer"/>.</summary>
    public static byte[] GetPacket(byte[] buffer, byte format, int stat, int seq, int cmd, byte moudle) =>
        GetPacket(buffer.AsSpan(), format, stat, seq, cmd, moudle);

    public static byte[] GetPacket(ReadOnlySpan<byte> body, byte format, int stat, int seq, int cmd, byte moudle)
    {
        var packet = StreamBufferPool.GetBuffer(PACKET_OVERHEAD + body.Length);
        WriteHead(packet, body.Length, format, stat, seq, cmd, moudle);
        body.CopyTo(packet.AsSpan(DEF.HEAD_SIZE + DEF.MSG_HEAD));
        WriteHash(packet, body);
        return packet;
    }

    /// <summary>The packet whose body is the Protocol Buffers encoding of <paramref name="message"/>, written in place.</summary>
    public static byte[] GetPacket(IMessage message, byte format, int stat, int seq, int cmd, byte moudle)
    {
        var packet = StreamBufferPool.GetBuffer(PACKET_OVERHEAD + message.CalculateSize());
        WritePacket(packet, message, format, stat, seq, cmd, moudle);
        return packet;
    }

    /// <summary>Writes the packet of <paramref name="message"/> at the start of <paramref name="destination"/>, which must hold
    /// <see cref="PACKET_OVERHEAD"/> plus the message's size; returns the packet's length.</summary>
    public static int WritePacket(Span<byte> destination, IMessage message, byte format, int stat, int seq, int cmd, byte moudle)
    {
        var n = message.CalculateSize();
        var packet = destination[..(PACKET_OVERHEAD + n)];
        WriteHead(packet, n, format, stat, seq, cmd, moudle);
        var body = packet.Slice(DEF.HEAD_SIZE + DEF.MSG_HEAD, n);
        message.WriteTo(body);
        WriteHash(packet, body);
        return packet.Length;
    }

    /// <summary>The hash field as a packet carries it for <paramref name="body"/>: the high 32 bits of the body hash.</summary>
    public static int HashField(ReadOnlySpan<byte> body) => (int)(CommonMethod.Hash(body) >> 32);

    private static void WriteHead(Span<byte> packet, int n, byte format, int stat, int seq, int cmd, byte moudle)
    {
        BinaryPrimitives.WriteInt32BigEndian(packet, -1);
        BinaryPrimitives.WriteInt32BigEndian(packet[4..], DEF.MSG_HEAD + n + DEF.HASH_CODE);
        packet[8] = format;
        BinaryPrimitives.WriteInt32BigEndian(packet[9..], stat);
        BinaryPrimitives.WriteInt32BigEndian(packet[13..], seq);
        BinaryPrimitives.WriteInt32BigEndian(packet[17..], cmd);
        packet[21] = moudle;
    }

    private static void WriteHash(Span<byte> packet, ReadOnlySpan<byte> body)
    {
        BinaryPrimitives.WriteInt32BigEndian(packet[^DEF.HASH_CODE..], HashField(body));
    }

    /// <summary>Decodes a 14-byte message head.</summary>
    public static void GetMessageHead(byte[] msgHead, out byte format, out int stat, out int seq, out int cmd, out byte moudle) =>
        GetMessageHead(msgHead.AsSpan(), out format, out stat, out seq, out cmd, out moudle);

    public static void GetMessageHead(ReadOnlySpan<byte> msgHead, out byte format, out int stat, out int seq, out int cmd, out byte moudle)
    {
        if (msgHead.Length < DEF.MSG_HEAD) throw new ArgumentException("a message head has " + DEF.MSG_HEAD + " bytes", nameof(msgHead));
        format = msgHead[0];
        stat = BinaryPrimitives.ReadInt32BigEndian(msgHead[1..]);
        seq = BinaryPrimitives.ReadInt32BigEndian(msgHead[5..]);
        cmd = BinaryPrimitives.ReadInt32BigEndian(msgHead[9..]);
        moudle = msgHead[13];
    }

    /// <summary>The framing test: true when <paramref name="data"/> starts with a whole packet, whose total size is then in
    /// <paramref name="total"/> (the packet is 8 + total bytes); false when more bytes are needed. Throws
    /// <see cref="InvalidDataException"/> for a total size below 18 (negative included) or one whose packet cannot fit in a receive
    /// buffer of <paramref name="maxPacket"/> bytes, and so could never complete.</summary>
    public static bool TryGetFrame(ReadOnlySpan<byte> data, int maxPacket, out int total)
    {
        total = 0;
        if (data.Length < DEF.HEAD_SIZE) return false;
        var size = BinaryPrimitives.ReadInt32BigEndian(data[DEF.HEAD_FIXED_FLAG..]);
        if (size < DEF.MSG_HEAD + DEF.HASH_CODE)
            throw new InvalidDataException("invalid total size " + size + ", below " + (DEF.MSG_HEAD + DEF.HASH_CODE));
        if (size > maxPacket - DEF.HEAD_SIZE)
            throw new InvalidDataException("Receive from sever no enough buff size:" + maxPacket + " (invalid total size " + size + ")");
        if (data.Length - DEF.HEAD_SIZE < size) return false;
        total = size;
        return true;
    }
}
