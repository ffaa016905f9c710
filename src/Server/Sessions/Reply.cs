using Google.Protobuf;
using Networks;

namespace Server.Sessions;

/// <summary>One packet to send: its head and the <see cref="Result"/> it carries.</summary>
public readonly record struct Reply(byte Module, int Command, int Sequence, Result Result)
{
    public static Reply Answer(in RequestHead head, IMessage content) =>
        new(head.Module, head.Command, head.Sequence, new Result { Code = ResultCodes.OK, Content = Google.Protobuf.WellKnownTypes.Any.Pack(content) });

    public static Reply Refusal(in RequestHead head, int code) => new(head.Module, head.Command, head.Sequence, new Result { Code = code });
}
