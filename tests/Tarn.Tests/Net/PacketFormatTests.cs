/*
 * Pins the byte layout of outgoing packets, the body hash, the decoding of the head, the trimming
 * of type names and the lookup of reply types. GetPacket puts a body behind an 8-byte prefix and a
 * 14-byte head and closes with four hash bytes, and GetMessageHead reads those 14 bytes back.
 * Literal hex fixes the layout independently of the code, so a mistake shared by writer and reader
 * still shows; a random round trip then covers mixed values. The registry tests go from a type URL
 * to a generated class and on to an unpacked message.
 */
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Tests.Net;

[Collection("Net")]
public class PacketFormatTests
{
    /// <summary>
    /// The length field counts what follows the first 8 bytes: 14 head bytes, the body and 4 hash
    /// bytes. An empty body therefore gives 18 (0x12) in a packet of 26.
    /// </summary>
    [Fact]
    public void EmptyBodyGivesA26BytePacketWithTotalSize18AndZeroHash()
    {
        var packet = PacketFactory.GetPacket([], 0, 0, 0, 0, 0);
        Assert.Equal(26, packet.Length);
        Assert.Equal(Convert.FromHexString("FFFFFFFF00000012" + "0000000000000000000000000000" + "00000000"), packet);
    }

    [Fact]
    public void SingleByteBodyHashesTo0x41AndCarriesTheHighWordOnly()
    {
        Assert.Equal(0x41L, CommonMethod.Hash([0x41], 1));
        var packet = PacketFactory.GetPacket([0x41], 0, 0, 0, 0, 0);
        Assert.Equal(27, packet.Length);
        // The trailer is the upper half of the 64-bit hash. 0x41 sits wholly in the lower half, so
        // four zero bytes are right here although the hash is not zero.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, packet[^4..]);
    }

    [Fact]
    public void EightByteBodyHashMatchesTheSpecifiedBytes()
    {
        byte[] body = [1, 2, 3, 4, 5, 6, 7, 8];
        var hash = CommonMethod.Hash(body, body.Length);
        // Each step shifts the hash left by 7 and XORs in the next byte, so the first of eight
        // bytes ends at bit 49, the second at 42 and the third at 35. In the high word these are
        // 0x20000, 0x800 and 0x18, together 0x00020818.
        Assert.Equal(unchecked((long)0x0002081840A18388UL), hash);
        var packet = PacketFactory.GetPacket(body, 0, 0, 0, 0, 0);
        Assert.Equal(Convert.FromHexString("00020818"), packet[^4..]);
    }

    [Fact]
    public void HashUsesOnlyTheFirstLenBytesAndWrapsAt64Bits()
    {
        byte[] bytes = [9, 9, 9, 0xFF];
        // The 0xFF lies past len, so both calls must see only 9, 9, 9. A len of 0 leaves the hash
        // at its starting value of 0.
        Assert.Equal(CommonMethod.Hash([9, 9, 9], 3), CommonMethod.Hash(bytes, 3));
        Assert.Equal(0L, CommonMethod.Hash(bytes, 0));
        // 20 bytes of 0xFF shift far past 64 bits: compare with a reference using unchecked ulong arithmetic.
        var many = Enumerable.Repeat((byte)0xFF, 20).ToArray();
        ulong h = 0;
        foreach (var b in many) h = b ^ (h << 7);
        Assert.Equal(unchecked((long)h), CommonMethod.Hash(many, many.Length));
    }

    [Fact]
    public void LevelEnterReqPacketIsByteExact()
    {
        var req = new LevelEnterReq { LevelId = 1 };
        Assert.Equal(new byte[] { 0x08, 0x01 }, req.ToByteArray());
        // The arguments after the body are written in the order given, integers big-endian, so -2
        // becomes FFFFFFFE. The length is 18 + 2 = 0x14, and the body 08 01 hashes to 0x401, which
        // leaves the trailer zero.
        var packet = PacketFactory.GetPacket(req.ToByteArray(), 0x12, 0x01020304, -2, 7, 0xAB);
        var expected = Convert.FromHexString(
            "FFFFFFFF" + "00000014" + "12" + "01020304" + "FFFFFFFE" + "00000007" + "AB" + "0801" + "00000000");
        Assert.Equal(28, packet.Length);
        Assert.Equal(expected, packet);
        // The in-place writer of a message gives the same bytes.
        Assert.Equal(expected, PacketFactory.GetPacket(req, 0x12, 0x01020304, -2, 7, 0xAB));
    }

    [Fact]
    public void MessageHeadDecodesBigEndianFields()
    {
        // The extreme values catch a decoder that loses the sign bit or mixes up the byte order;
        // 00010203 would read as 03020100 if reversed.
        var head = Convert.FromHexString("FE" + "80000000" + "7FFFFFFF" + "00010203" + "09");
        PacketFactory.GetMessageHead(head, out var format, out var stat, out var seq, out var cmd, out var module);
        Assert.Equal(0xFE, format);
        Assert.Equal(int.MinValue, stat);
        Assert.Equal(int.MaxValue, seq);
        Assert.Equal(0x00010203, cmd);
        Assert.Equal(9, module);
    }

    [Fact]
    public void HeadRoundTripsThroughAPacket()
    {
        // The fixed seed makes a failing case repeatable. Body lengths run from 0 to 63, so the
        // empty body can occur too.
        var rnd = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            var body = new byte[rnd.Next(0, 64)];
            rnd.NextBytes(body);
            var f = (byte)rnd.Next(256);
            var s = rnd.Next(int.MinValue, int.MaxValue);
            var q = rnd.Next(int.MinValue, int.MaxValue);
            var c = rnd.Next(int.MinValue, int.MaxValue);
            var m = (byte)rnd.Next(256);
            var packet = PacketFactory.GetPacket(body, f, s, q, c, m);
            Assert.Equal(26 + body.Length, packet.Length);
            // Offset 8 skips the prefix, and 14 is 1 + 4 + 4 + 4 + 1 for the five fields, which is
            // why the body starts at 22.
            PacketFactory.GetMessageHead(packet.AsSpan(8, 14), out var f2, out var s2, out var q2, out var c2, out var m2);
            Assert.Equal((f, s, q, c, m), (f2, s2, q2, c2, m2));
            Assert.Equal(body, packet[22..^4]);
            var hash = CommonMethod.Hash(body, body.Length);
            Assert.Equal((int)(hash >> 32), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(packet.AsSpan(packet.Length - 4)));
        }
    }

    /// <summary>
    /// In the last case the commas go but Y and Z stay: only certain assembly names are cut out,
    /// while the version, culture and key parts go whatever their value.
    /// </summary>
    [Theory]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e]], System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e",
        "System.Collections.Generic.List`1[[System.Int32]]")]
    [InlineData("Foo.Bar", "Foo.Bar")]
    [InlineData("Foo.Bar, Assembly-CSharp", "Foo.Bar")]
    [InlineData("A, PublicKeyToken=null", "A")]
    [InlineData("G[[X, Y, Version=1, Culture=c, PublicKeyToken=k]], Z", "G[[X Y]] Z")]
    public void HandleTypeFullNameDropsCodeUnitVersionCultureAndKey(string name, string expected)
    {
        Assert.Equal(expected, CommonMethod.HandleTypeFullName(name));
    }

    [Fact]
    public void MessageTypeConstant()
    {
        Assert.Equal("TestMsg", Networks.Message.MessageType.MS_TEST_MSG);
    }

    [Fact]
    public void RegistryFindsRepliesByTheLastSegmentOfTheTypeUrl()
    {
        Assert.Equal(typeof(LoginRes), MessageRegistry.FindByTypeUrl("type.googleapis.com/LoginRes"));
        Assert.Equal(typeof(LoginRes), MessageRegistry.FindByTypeUrl("LoginRes"));
        Assert.Equal(typeof(LevelInfoRes), MessageRegistry.FindByTypeUrl(Any.Pack(new LevelInfoRes()).TypeUrl));
        // A nested message is found by its schema name, which has no "Types" step although the C#
        // class sits inside one.
        Assert.Equal(typeof(LevelInfoRes.Types.LevelInfoVo), MessageRegistry.FindByTypeUrl("x/y/LevelInfoRes.LevelInfoVo"));
        Assert.Null(MessageRegistry.FindByTypeUrl("type.googleapis.com/NoSuchMessage"));
        Assert.Null(MessageRegistry.FindByTypeUrl("type.googleapis.com/"));
        foreach (var t in new[] { typeof(AccountVo), typeof(PlayerVo), typeof(Result), typeof(LoginReq), typeof(LevelEnterReq),
                     typeof(LevelEnterRes), typeof(LevelEndBattleReq), typeof(LevelEndBattleRes) })
            Assert.Equal(t, MessageRegistry.FindByTypeUrl("type.googleapis.com/" + t.Name));
    }

    [Fact]
    public void RegistryUnpacksAnAny()
    {
        var any = Any.Pack(new LevelEndBattleRes { LevelId = 3, Score = 9, Pass = true });
        var msg = Assert.IsType<LevelEndBattleRes>(MessageRegistry.Unpack(any));
        Assert.Equal(9, msg.Score);
        // An unknown type gives null rather than an exception, so callers have to check the
        // result.
        Assert.Null(MessageRegistry.Unpack(new Any { TypeUrl = "x/Unknown" }));
    }
}
