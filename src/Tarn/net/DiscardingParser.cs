using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Networks;

/// <summary>The parser of one message type that discards the fields the message does not declare, made once per type.</summary>
internal static class DiscardingParser<T>
    where T : IMessage, new()
{
    public static readonly MessageDescriptor Descriptor = new T().Descriptor;

    public static readonly MessageParser Parser = Descriptor.Parser.WithDiscardUnknownFields(true);
}
