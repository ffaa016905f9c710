using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;

namespace Networks;

/// <summary>A received reply: the five head values as received, the reply still packed in an <see cref="Any"/>, and the message
/// type the <see cref="Any"/> names (absent when no message class has that name).</summary>
public struct ReceivePacket
{
    public byte format;
    public int state;
    public int sequence;
    public int command;
    public byte module;
    public Any body;
    public System.Type? type;

    /// <summary>Unpacks <see cref="body"/> into a message of type <typeparamref name="T"/>, discarding fields the message does not
    /// declare; fails as <see cref="Any.Unpack{T}"/> does when the body holds another type.</summary>
    public readonly T Unpack<T>()
        where T : IMessage, new()
    {
        // The runtime's own Unpack keeps undeclared fields; it is left only the mismatch, so its error stays the one callers see.
        if (!body.Is(DiscardingParser<T>.Descriptor)) return body.Unpack<T>();
        return (T)DiscardingParser<T>.Parser.ParseFrom(body.Value);
    }

    /// <summary>Unpacks <see cref="body"/> into a message of <see cref="type"/>; none when the type is absent.</summary>
    public readonly IMessage? Unpack() => MessageRegistry.Unpack(body);
}
