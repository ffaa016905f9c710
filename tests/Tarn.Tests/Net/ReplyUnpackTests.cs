using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Tests.Net;

/// <summary>Unpacking a reply reads it the proto3 way: fields the message does not declare are skipped and not kept, at every
/// level of nesting.</summary>
public class ReplyUnpackTests
{
    // LevelInfoRes { levels: [{ level_id: 1, pass: true, undeclared field 9 = 5 }], undeclared field 15 = "zz" }
    private static readonly byte[] WithUndeclared = Convert.FromHexString("0A06" + "0801" + "1001" + "4805" + "7A027A7A");
    private static readonly byte[] DeclaredOnly = Convert.FromHexString("0A04" + "0801" + "1001");

    private static ReceivePacket Packet() => new()
    {
        body = new Any { TypeUrl = "type.googleapis.com/LevelInfoRes", Value = ByteString.CopyFrom(WithUndeclared) },
        type = typeof(LevelInfoRes),
    };

    public static TheoryData<string> Ways => ["ReceivePacket.Unpack<T>", "ReceivePacket.Unpack", "MessageRegistry.Unpack"];

    private static IMessage? Unpack(string way) => way switch
    {
        "ReceivePacket.Unpack<T>" => Packet().Unpack<LevelInfoRes>(),
        "ReceivePacket.Unpack" => Packet().Unpack(),
        _ => MessageRegistry.Unpack(Packet().body),
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void UnpackingDiscardsUndeclaredFields(string way)
    {
        var message = Assert.IsType<LevelInfoRes>(Unpack(way));
        Assert.True(message.Levels[0].Pass);
        Assert.Equal(DeclaredOnly, message.ToByteArray());
    }

    [Fact]
    public void UnpackingAsAnotherTypeStillFails()
    {
        Assert.Throws<InvalidProtocolBufferException>(() => Packet().Unpack<LoginRes>());
    }
}
