/*
 * Pins the exact output of Tea, SimpleDES, Md5 and CRC32 against fixed vectors and checks how
 * AssemblyUtility looks up and lists types. The ciphers are tested by vector as well as by round
 * trip, because a round trip alone would accept any matching pair of transforms. Tea.keys and
 * SimpleDES.encryptKey are static state that outlives a test, so a test that changes one restores
 * it in a finally block, and the fixed vectors depend on the defaults being back.
 */
using System.Text;
using Engine;

namespace Tarn.Tests.Net;

/// <summary>
/// xUnit runs the classes of one collection one after another, so none of them sees a static key
/// while a test here has it changed.
/// </summary>
[Collection("Net")]
public class CryptoTests
{
    [Fact]
    public void TeaEncryptsWholeBlocksWithTheBuiltInKey()
    {
        Tea.ResetKeys();
        var bytes = Enumerable.Range(0, 12).Select(i => (byte)i).ToArray();
        // Encrypts in place. Twelve bytes make one 8-byte block and a 4-byte tail, so 08090A0B
        // must come out as it went in.
        Tea.encrypt(bytes);
        // Reference computed independently (16 cycles, key 0A1B2C3D 4E5F6071 8293A4B5 C6D7E8F9).
        Assert.Equal(Convert.FromHexString("64ADD72FEAE38993" + "08090A0B"), bytes);
        Tea.decrypt(bytes);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (byte)i).ToArray(), bytes);
    }

    [Fact]
    public void TeaKeyIsASetting()
    {
        try
        {
            Tea.keys = [1, 2, 3, 4];
            Assert.Equal(new uint[] { 1, 2, 3, 4 }, Tea.keys);
            var bytes = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();
            Tea.encrypt(bytes);
            Assert.Equal(Convert.FromHexString("42158AAD5A7FB92F9E9CF83D052AB3E3"), bytes);
            Assert.Throws<ArgumentException>(() => Tea.keys = [1, 2, 3]);
        }
        finally
        {
            Tea.ResetKeys();
        }
        // Runs after the finally block, so it checks that ResetKeys really undoes the assignment.
        Assert.Equal(new uint[] { 0x0A1B2C3D, 0x4E5F6071, 0x8293A4B5, 0xC6D7E8F9 }, Tea.keys);
    }

    [Fact]
    public void TeaLeavesShortArraysAndTailsUnchangedAndRoundTrips()
    {
        var seven = new byte[] { 1, 2, 3, 4, 5, 6, 7 };
        Tea.encrypt(seven);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7 }, seven);
        Tea.encrypt([]);
        // The fixed seed repeats the same data on each run. Lengths run from 0 to 69, covering
        // arrays below one block and uneven tails.
        var rnd = new Random(11);
        for (var i = 0; i < 100; i++)
        {
            var data = new byte[rnd.Next(0, 70)];
            rnd.NextBytes(data);
            var copy = (byte[])data.Clone();
            Tea.encrypt(data);
            // Length / 8 * 8 rounds down to whole blocks: for 69 bytes it is 64, so bytes 64 to 68
            // must be unchanged. Below 8 it is 0 and the whole array is compared.
            Assert.Equal(copy[(copy.Length / 8 * 8)..], data[(data.Length / 8 * 8)..]);
            if (data.Length >= 8) Assert.NotEqual(copy[..8], data[..8]);
            Tea.decrypt(data);
            Assert.Equal(copy, data);
        }
    }

    [Fact]
    public void TeaRefusesNoArray()
    {
        Assert.Equal("src", Assert.Throws<ArgumentNullException>(() => Tea.encrypt(null!)).ParamName);
        Assert.Equal("src", Assert.Throws<ArgumentNullException>(() => Tea.decrypt(null!)).ParamName);
    }

    [Fact]
    public void TeaBlocksAreIndependent()
    {
        var a = new byte[16];
        Tea.encrypt(a);
        // Two equal plain blocks give equal cipher blocks, so nothing is chained from one block to
        // the next.
        Assert.Equal(a[..8], a[8..]);
    }

    [Fact]
    public void DesMatchesCbcPkcs7OverUtf16()
    {
        // Four UTF-16 code units are 8 bytes, the size of both a DES key and a DES block, which
        // lets one string serve as key and IV.
        Assert.Equal("rwox", SimpleDES.encryptKey);
        // Reference: DES-CBC, key = iv = UTF-16LE "rwox", PKCS#7, over UTF-16LE "Hello, 世界".
        Assert.Equal("9rDu1Xk1MQ0sF2M3tH8RFHEUTlOKuMsk", SimpleDES.Encrypt("Hello, 世界"));
        Assert.Equal("Hello, 世界", SimpleDES.Decrypt("9rDu1Xk1MQ0sF2M3tH8RFHEUTlOKuMsk"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("id\tname\n1\t剑\n")]
    [InlineData("a")]
    [InlineData("abcd")]
    public void DesRoundTrips(string text)
    {
        var cipher = SimpleDES.Encrypt(text);
        // Decrypt returns text it can't decipher unchanged, so without this check an Encrypt that
        // did nothing would still pass the round trip.
        Assert.NotEqual(text, cipher);
        Assert.Equal(text, SimpleDES.Decrypt(cipher));
    }

    // Code units in hexadecimal: the runner would pass a lone surrogate in a text argument on as U+FFFD.
    [Theory]
    [InlineData("D800")]
    [InlineData("0061 DC00 0062")]
    [InlineData("DBFF DFFF DC00")]
    [InlineData("DFFF D800")]
    public void DesRoundTripsLoneSurrogates(string units)
    {
        var text = new string(units.Split(' ').Select(u => (char)Convert.ToUInt16(u, 16)).ToArray());
        // Only unpaired surrogates are replaced: DBFF DFFF DC00 keeps its valid pair and becomes
        // DBFF DFFF FFFD.
        var replaced = Encoding.Unicode.GetString(Encoding.Unicode.GetBytes(text));

        Assert.Equal(text, SimpleDES.Decrypt(SimpleDES.Encrypt(text)));
        // A lone surrogate is its own code unit, not the U+FFFD the standard encoder makes of it.
        Assert.NotEqual(SimpleDES.Encrypt(replaced), SimpleDES.Encrypt(text));
    }

    [Fact]
    public void DesRoundTripsTextsOfAnyCodeUnits()
    {
        var rnd = new Random(5);
        for (var i = 0; i < 300; i++)
        {
            // About a quarter of the units are drawn from D800 to DFFF, since a uniform draw would
            // seldom produce surrogates.
            var text = new string(Enumerable.Range(0, rnd.Next(0, 40)).Select(_ => (char)(rnd.Next(4) == 0 ? rnd.Next(0xD800, 0xE000) : rnd.Next(0x10000))).ToArray());
            Assert.Equal(text, SimpleDES.Decrypt(SimpleDES.Encrypt(text)));
        }
    }

    [Theory]
    [InlineData("id\tname\tcount\n1\tsword\t3")]
    [InlineData("QUJD")]          // Base64, but 3 bytes: not a whole block
    [InlineData("AAAAAAAAAAA=")]  // one block whose padding is invalid
    public void DesDecryptPassesNonCipherTextThrough(string text)
    {
        Assert.Equal(text, SimpleDES.Decrypt(text));
    }

    [Fact]
    public void DesKeyIsASetting()
    {
        // Made under the default key, then decrypted after the finally block to show that the key
        // was restored.
        var defaultCipher = SimpleDES.Encrypt("table");
        try
        {
            SimpleDES.encryptKey = "abcd";
            var other = SimpleDES.Encrypt("table");
            Assert.NotEqual(defaultCipher, other);
            Assert.Equal("table", SimpleDES.Decrypt(other));
            Assert.Throws<ArgumentException>(() => SimpleDES.encryptKey = "toolong");
        }
        finally
        {
            SimpleDES.encryptKey = SimpleDES.DefaultKey;
        }
        Assert.Equal("table", SimpleDES.Decrypt(defaultCipher));
    }

    [Fact]
    public void Md5IsLowercaseHexWithLeadingZeros()
    {
        Assert.Equal("5d41402abc4b2a76b9719d911017c592", Md5.GetMd5(Encoding.ASCII.GetBytes("hello")));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Md5.GetMd5([]));
        // This digest starts with a zero byte, so formatting bytes without padding to two digits
        // would fail here.
        Assert.Equal("006f52e9102a8d3be2fe5614f42ba989", Md5.GetMd5(Encoding.ASCII.GetBytes("168")));
    }

    [Fact]
    public void Crc32IsMpeg2()
    {
        Assert.Equal(0x0376E6E7u, CRC32.GetCRC32(Encoding.ASCII.GetBytes("123456789")));
        // With no input the initial register value comes back, as this CRC variant has no final
        // inversion.
        Assert.Equal(0xFFFFFFFFu, CRC32.GetCRC32([]));
        Assert.Equal(256, CRC32.crcTable.Length);
        Assert.Equal(0u, CRC32.crcTable[0]);
        Assert.Equal(0x04C11DB7u, CRC32.crcTable[1]);
        Assert.Equal(0xB1F740B4u, CRC32.crcTable[255]);
    }

    [Fact]
    public void AssemblyUtilityFindsTypesAndNamesDerivedClasses()
    {
        var util = AssemblyUtility.Instance;
        Assert.Same(util, AssemblyUtility.Instance);
        // ArgumentException appends the parameter name in parentheses to Message, so only the text
        // before it is compared.
        Assert.Equal("Type name is invalid.", Assert.Throws<ArgumentException>(() => util.GetType("")).Message.Split(" (")[0]);
        Assert.Throws<ArgumentException>(() => util.GetType(null));
        Assert.Null(util.GetType("No.Such.Type"));
        Assert.Equal(typeof(Networks.NetworkTCP), util.GetType("Networks.NetworkTCP"));
        Assert.Equal(typeof(LoginRes), util.GetType("LoginRes"));
        Assert.Equal(typeof(string), util.GetType("System.String"));
        // The list must match exactly: the base class itself is left out, and a second derived
        // class would need adding here.
        Assert.Equal(["Networks.NetworkTCP"], util.GetTypeNames(typeof(Networks.NetworkBase)));
        var messages = util.GetTypeNames(typeof(Google.Protobuf.IMessage));
        Assert.Contains("LoginRes", messages);
        // Nested types are listed under their reflection names, joined by a plus sign.
        Assert.Contains("LevelInfoRes+Types+LevelInfoVo", messages);
        Assert.Equal(messages.OrderBy(n => n).ToArray(), messages);
    }
}
