/*
 * Pins the wire form and the generated members of the message classes, so that a schema change
 * which would alter the bytes exchanged with the server fails here. The tests build messages,
 * compare their bytes with hand-written hex and parse them back. In that hex a tag byte is the
 * field number times 8 plus the wire type, 0 for a varint and 2 for length-delimited data.
 */
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;

namespace Tarn.Tests.Net;

public class SchemaTests
{
    [Fact]
    public void DefaultLevelEnterReqIsEmptyAndLevelOneIs0801()
    {
        // A proto3 number equal to its default is not written, so a request for level 0 can't be
        // told from one with no level set.
        Assert.Empty(new LevelEnterReq().ToByteArray());
        Assert.Equal(new byte[] { 0x08, 0x01 }, new LevelEnterReq { LevelId = 1 }.ToByteArray());
    }

    [Fact]
    public void LoginResWithoutPlayerVoHasNoField2()
    {
        var res = new LoginRes { AccountVo = new AccountVo { Id = 5, AccountName = "a", State = AccountVo.Types.AccountState.Block } };
        var bytes = res.ToByteArray();
        // 0A07 opens field 1 with 7 bytes: 0805 is the id, 120161 the name "a" and 1801 the state
        // Block. Nothing follows, because an unset message field is left out, and it parses back
        // as null.
        Assert.Equal(Convert.FromHexString("0A07" + "0805" + "120161" + "1801"), bytes);
        var parsed = LoginRes.Parser.ParseFrom(bytes);
        Assert.Null(parsed.PlayerVo);
        Assert.Equal(res, parsed);
    }

    [Fact]
    public void ResultWithUndeclaredFieldsStillParsesAndDropsThem()
    {
        // code = 3, then field 9 (varint 1) and field 10 (length-delimited "zz").
        var bytes = Convert.FromHexString("0803" + "4801" + "52027A7A");
        // The transport's parser (Networks.PacketFactory.ResultParser) discards undeclared fields.
        var result = Networks.PacketFactory.ResultParser.ParseFrom(bytes);
        Assert.Equal(3, result.Code);
        Assert.Null(result.Content);
        Assert.Equal(Convert.FromHexString("0803"), result.ToByteArray());
        // The generated default parser also reads it (and, being the runtime's default, keeps the unknown bytes).
        Assert.Equal(3, Result.Parser.ParseFrom(bytes).Code);
    }

    [Fact]
    public void FieldsAreWrittenInNumberOrderAndDefaultsAreSkipped()
    {
        var req = new LevelEndBattleReq { LevelId = 2, Score = 0, Succ = true };
        // Score is 0 and leaves no trace between the two other fields.
        Assert.Equal(Convert.FromHexString("0802" + "1801"), req.ToByteArray());
        var login = new LoginReq { AccountName = "x", OsType = LoginReq.Types.OsType.SystemAndroid, Timestamp = 300, LoginChannel = "c" };
        // 300 needs two varint bytes, low seven bits first: 44 with the continuation bit is AC,
        // then 2, since 44 + 2 * 128 = 300. Tags 60 and 72 are fields 12 and 14.
        Assert.Equal(Convert.FromHexString("0A0178" + "1801" + "60AC02" + "720163"), login.ToByteArray());
    }

    [Fact]
    public void NestedAndRepeatedMessagesMergeByAppending()
    {
        var a = new LevelInfoRes();
        a.Levels.Add(new LevelInfoRes.Types.LevelInfoVo { LevelId = 1, Pass = true });
        var b = new LevelInfoRes();
        b.Levels.Add(new LevelInfoRes.Types.LevelInfoVo { LevelId = 2 });
        // Merging adds to a repeated field instead of replacing it, so parsing into a used message
        // keeps its old entries.
        a.MergeFrom(b.ToByteArray());
        Assert.Equal([1, 2], a.Levels.Select(l => l.LevelId));
        Assert.Equal(Convert.FromHexString("0A0408011001" + "0A020802"), a.ToByteArray());
    }

    [Fact]
    public void FieldNumberConstantsEnumsAndDescriptorsAreGenerated()
    {
        Assert.Equal(2, AccountVo.AccountNameFieldNumber);
        Assert.Equal(14, LoginReq.LoginChannelFieldNumber);
        Assert.Equal(3, (int)AccountVo.Types.AccountState.Clean);
        Assert.Equal(1, (int)LoginReq.Types.OsType.SystemAndroid);
        Assert.Equal("LoginRes", LoginRes.Descriptor.FullName);
        Assert.Equal("login_res.proto", LoginResReflection.Descriptor.Name);
        Assert.Equal(["account_vo.proto", "player_vo.proto"], LoginResReflection.Descriptor.Dependencies.Select(d => d.Name));
        Assert.Equal("google/protobuf/any.proto", Assert.Single(ResultReflection.Descriptor.Dependencies).Name);
        Assert.Equal("AccountVoProto", AccountVoReflection.Descriptor.GetOptions().JavaOuterClassname);
        Assert.Equal("type.googleapis.com/LevelEnterRes", Any.Pack(new LevelEnterRes()).TypeUrl);
        // The messages live in the global namespace, so code in any namespace can name them
        // without a using.
        Assert.Equal("", typeof(LevelEnterRes).Namespace ?? "");
    }

    [Fact]
    public void ResultCarriesAPackedReply()
    {
        var result = new Result { Code = 0, Content = Any.Pack(new PlayerVo { Id = 1, Name = "n", Level = 2, Exp = 3 }) };
        var parsed = Result.Parser.ParseFrom(result.ToByteArray());
        // Is compares the type name in the URL with the descriptor; Unpack would throw on a
        // mismatch.
        Assert.True(parsed.Content.Is(PlayerVo.Descriptor));
        Assert.Equal(3, parsed.Content.Unpack<PlayerVo>().Exp);
        Assert.Equal(result, parsed.Clone());
    }
}
