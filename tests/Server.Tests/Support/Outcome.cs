using Google.Protobuf;

namespace Server.Tests.Support;

/// <summary>What the client got for a request: a reply with its head, or a refusal code (no message).</summary>
internal sealed record Outcome(int Code, IMessage? Message, byte Module = 0, int Command = 0, int Sequence = 0);
