using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Networks;

/// <summary>A message known to <see cref="MessageRegistry"/>, with the parser that reads replies of it (undeclared fields discarded).</summary>
public sealed record RegisteredMessage(MessageDescriptor Descriptor, MessageParser Parser);
