/*
 * Feeds byte arrays straight into NetworkTCP.DoReceive, without a socket, and checks which packets
 * reach the callback and which bytes stay behind. A packet is 22 header bytes, a body and 4
 * trailing bytes; the big-endian size at offset 4 counts what follows the first 8 bytes, so it is
 * 18 for an empty body. The test owns the buffer and the count, and passes the same pair to each
 * Feed, because DoReceive moves unconsumed bytes to the front and lowers the count. The last two
 * tests bring in NetManager, to check parsing and queuing of results and what they allocate.
 */
using System.Buffers.Binary;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Tests.Net;

/// <summary>The receive framing, fed directly with byte streams: deterministic cases, then seeded fuzz and property runs.</summary>
[Collection("Net")]
public class FramingTests
{
    /// <summary>
    /// Records each callback in arrival order, so tests can check the number, the order and the
    /// header values of the packets handed on.
    /// </summary>
    private sealed class Capture
    {
        public readonly List<(Result Result, byte F, int S, int Q, int C, byte M)> Got = new();

        public void Handle(Result result, byte f, int s, int q, int c, byte m) => Got.Add((result, f, s, q, c, m));
    }

    /// <summary>
    /// Tests of the size limit pass the same size here as for their own buffer, so that the
    /// receiver's limit and the real array agree.
    /// </summary>
    private static (NetworkTCP Tcp, Capture Capture) Make(int bufferSize = 4096)
    {
        var capture = new Capture();
        return (new NetworkTCP(bufferSize) { ReceiveResultHandle = capture.Handle }, capture);
    }

    /// <summary>
    /// The header values 1, 2, 4 and 5 are fixed and differ from each other, so a swapped field
    /// shows up in the split-packet test.
    /// </summary>
    private static byte[] Reply(int level, int seq = 0, int code = 0) =>
        TestServer.ReplyPacket(new LevelEnterRes { LevelId = level }, code, 1, 2, seq, 4, 5);

    /// <summary>Feeds <paramref name="chunk"/> as one read into the buffer and runs the framing, as the receive thread does.</summary>
    private static void Feed(NetworkTCP tcp, byte[] buffer, ref int count, ReadOnlySpan<byte> chunk)
    {
        // The new bytes go behind the unconsumed ones. CopyTo throws if the chunk is longer than
        // the room left, so callers must keep it within buffer.Length - count.
        chunk.CopyTo(buffer.AsSpan(count));
        count += chunk.Length;
        tcp.DoReceive(buffer, ref count);
    }

    [Fact]
    public void APacketSplitAcrossTwoReadsIsHandedOnOnceAfterTheSecond()
    {
        var (tcp, cap) = Make();
        var buffer = new byte[4096];
        var count = 0;
        var packet = Reply(7, 3);
        // Eleven bytes include the complete size field at offsets 4 to 7 but not the whole packet,
        // so the framing knows the size and still has to wait.
        Feed(tcp, buffer, ref count, packet.AsSpan(0, 11));
        Assert.Empty(cap.Got);
        Assert.Equal(11, count);
        Feed(tcp, buffer, ref count, packet.AsSpan(11));
        var got = Assert.Single(cap.Got);
        Assert.Equal(0, count);
        Assert.Equal((byte)1, got.F);
        Assert.Equal(2, got.S);
        Assert.Equal(3, got.Q);
        Assert.Equal(4, got.C);
        Assert.Equal((byte)5, got.M);
        Assert.Equal(7, got.Result.Content.Unpack<LevelEnterRes>().LevelId);
    }

    [Fact]
    public void TwoPacketsInOneReadAreHandedOnInOrder()
    {
        var (tcp, cap) = Make();
        var buffer = new byte[4096];
        var count = 0;
        Feed(tcp, buffer, ref count, [.. Reply(1), .. Reply(2)]);
        Assert.Equal([1, 2], cap.Got.Select(g => g.Result.Content.Unpack<LevelEnterRes>().LevelId));
        Assert.Equal(0, count);
    }

    /// <summary>
    /// With 1, 4 or 7 bytes left the size field of the next packet is still incomplete, so the
    /// framing must not read it yet.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void LeftoverBytesStayAtTheStart(int leftover)
    {
        var (tcp, cap) = Make();
        var buffer = new byte[4096];
        var count = 0;
        var next = Reply(9);
        Feed(tcp, buffer, ref count, [.. Reply(1), .. next.AsSpan(0, leftover)]);
        Assert.Single(cap.Got);
        Assert.Equal(leftover, count);
        Assert.Equal(next[..leftover], buffer[..leftover]);
    }

    [Fact]
    public void AnEmptyBodyIsADefaultResult()
    {
        var (tcp, cap) = Make();
        var buffer = new byte[64];
        var count = 0;
        // An empty body makes the smallest packet, 26 bytes. Protobuf parses zero bytes to a
        // message with default fields, hence code 0 and no content.
        Feed(tcp, buffer, ref count, PacketFactory.GetPacket([], 0, 0, 0, 0, 0));
        var got = Assert.Single(cap.Got);
        Assert.Equal(0, got.Result.Code);
        Assert.Null(got.Result.Content);
    }

    /// <summary>
    /// Covers negative sizes, sizes below the minimum of 18 and sizes too big for the buffer.
    /// Adding the 8 leading bytes to int.MaxValue - 7 overflows an int, and 4096 - 7 describes a
    /// packet of 4097 bytes, one more than fits.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 7)]
    [InlineData(4096 - 7)]
    public void AnInvalidTotalSizeFailsClearlyAfterTheGoodPackets(int total)
    {
        using var log = new LogCapture();
        var (tcp, cap) = Make(4096);
        var buffer = new byte[4096];
        var count = 0;
        var bad = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(bad, -1);
        BinaryPrimitives.WriteInt32BigEndian(bad.AsSpan(4), total);
        var bytes = (byte[])[.. Reply(1), .. bad, 1, 2, 3];
        // The count is passed by reference and read after the exception, so DoReceive must store
        // the progress made on the good packet before it throws.
        var e = Assert.Throws<PacketFormatException>(() => Feed(tcp, buffer, ref count, bytes));
        Assert.Contains("Tcp receive package err", e.Message);
        Assert.Single(cap.Got);
        // Eleven is the 8 bytes of the bad header plus the 3 bytes after it.
        Assert.Equal(11, count);                    // the good packet is consumed, the bad one stays at the front
        Assert.Equal(bad, buffer[..8]);
        // Either message will do, because a size can be refused as invalid in itself or as too
        // large for the buffer.
        Assert.True(log.Error("Tcp receive package err : invalid total size " + total) ||
                    log.Error("Tcp receive package err : Receive from sever no enough buff size:4096"));
    }

    [Fact]
    public void TheLargestPacketThatFitsTheBufferIsAccepted()
    {
        var (tcp, cap) = Make(256);
        var buffer = new byte[256];
        var count = 0;
        // A 230-byte body that is a valid Result: the code field repeated (the last one wins).
        var body = new byte[256 - 26];
        // 0x08 is the tag of field 1 as a varint and 0x01 its value, so 115 such pairs fill the
        // 230 bytes and leave a code of 1.
        for (var i = 0; i < body.Length; i += 2)
        {
            body[i] = 0x08;
            body[i + 1] = 0x01;
        }
        var packet = PacketFactory.GetPacket(body, 0, 0, 0, 0, 0);
        Assert.Equal(256, packet.Length);
        // Exactly full is still accepted: the packet takes all 256 bytes, and the limit refuses
        // only what is larger.
        Feed(tcp, buffer, ref count, packet);
        Assert.Equal(1, Assert.Single(cap.Got).Result.Code);
        Assert.Equal(0, count);
    }

    [Fact]
    public void ABodyThatIsNotAResultFailsClearly()
    {
        using var log = new LogCapture();
        var (tcp, cap) = Make();
        var buffer = new byte[4096];
        var count = 0;
        var bad = PacketFactory.GetPacket([0xFF, 0xFF, 0xFF], 0, 0, 0, 0, 0);
        var e = Assert.Throws<PacketFormatException>(() => Feed(tcp, buffer, ref count, [.. Reply(1), .. bad]));
        // The parser's own error is kept as the inner exception, so the cause is not lost behind
        // the framing error.
        Assert.IsType<InvalidProtocolBufferException>(e.InnerException);
        Assert.Single(cap.Got);
        // The packet with the unreadable body is not consumed: its 29 bytes remain, while the good
        // one before it is gone.
        Assert.Equal(bad.Length, count);
        Assert.True(log.Error("Tcp receive package err : "));
    }

    /// <summary>Property: any stream of valid packets, cut into reads at random points, is handed on packet by packet, in order,
    /// each once, and only whole packets are consumed.</summary>
    [Fact]
    public void PropertyRandomlyCutStreamsDeliverEveryPacketOnceInOrder()
    {
        for (var seed = 0; seed < 300; seed++)
        {
            // Each run is seeded with its loop number, so a failing stream can be reproduced.
            var rnd = new Random(seed);
            var (tcp, cap) = Make(2048);
            var packets = new List<byte[]>();
            var n = rnd.Next(1, 40);
            for (var i = 0; i < n; i++)
            {
                // The three reply types vary the body length, and the index i also goes into the
                // header, so that order and identity can be checked afterwards.
                IMessage reply = rnd.Next(3) switch
                {
                    0 => new LevelEnterRes { LevelId = i },
                    1 => new LoginRes { AccountVo = new AccountVo { Id = i, AccountName = new string('a', rnd.Next(0, 300)) } },
                    _ => new LevelInfoRes { Levels = { Enumerable.Range(0, rnd.Next(0, 20)).Select(l => new LevelInfoRes.Types.LevelInfoVo { LevelId = l }) } },
                };
                packets.Add(PacketFactory.GetPacket(new Result { Content = Any.Pack(reply), Code = rnd.Next(2) }.ToByteArray(),
                    (byte)i, i, i, i, (byte)i));
            }
            var stream = packets.SelectMany(p => p).ToArray();
            var buffer = new byte[2048];
            var count = 0;
            var at = 0;
            while (at < stream.Length)
            {
                // A read is capped by the bytes left in the stream and by the free room, as Feed
                // requires. The room cannot run out here, because each packet is far smaller than
                // 2048 bytes and whole ones are consumed at once.
                var take = Math.Min(rnd.Next(1, 700), Math.Min(stream.Length - at, buffer.Length - count));
                Feed(tcp, buffer, ref count, stream.AsSpan(at, take));
                at += take;
                // A full buffer would mean that a whole packet was left unconsumed.
                Assert.InRange(count, 0, buffer.Length - 1);
            }
            Assert.Equal(0, count);
            Assert.Equal(n, cap.Got.Count);
            for (var i = 0; i < n; i++)
            {
                Assert.Equal(i, cap.Got[i].S);
                // Generated messages compare by value, so this checks the content against a
                // separate parse of the body, which starts at 22 and is 26 bytes shorter than the
                // packet.
                Assert.Equal(PacketFactory.ResultParser.ParseFrom(packets[i].AsSpan(22, packets[i].Length - 26)), cap.Got[i].Result);
            }
        }
    }

    /// <summary>Property: a valid stream truncated anywhere hands on exactly the packets wholly before the cut and keeps the partial
    /// packet's bytes at the front.</summary>
    [Fact]
    public void PropertyTruncatedStreamsKeepThePartialPacket()
    {
        for (var seed = 0; seed < 300; seed++)
        {
            var rnd = new Random(1000 + seed);
            var (tcp, cap) = Make(4096);
            var packets = Enumerable.Range(0, rnd.Next(1, 10)).Select(i => Reply(i, i)).ToList();
            var stream = packets.SelectMany(p => p).ToArray();
            // The upper bound of Next is exclusive, so the + 1 lets the cut also fall at the very
            // end, where nothing may be left over.
            var cut = rnd.Next(0, stream.Length + 1);
            var buffer = new byte[4096];
            var count = 0;
            Feed(tcp, buffer, ref count, stream.AsSpan(0, cut));
            var whole = 0;
            var consumed = 0;
            foreach (var p in packets)
            {
                // Works out the expected result independently of the framing: a packet counts only
                // if its last byte lies before the cut. With packets of 40 bytes and a cut at 100,
                // two are whole and 20 bytes remain.
                if (consumed + p.Length > cut) break;
                consumed += p.Length;
                whole++;
            }
            Assert.Equal(whole, cap.Got.Count);
            Assert.Equal(cut - consumed, count);
            Assert.Equal(stream.AsSpan(consumed, count).ToArray(), buffer[..count]);
        }
    }

    /// <summary>Fuzz: random bytes, cut into random reads, either wait for more bytes or fail with a <see cref="PacketFormatException"/>;
    /// nothing else is thrown, nothing is read out of range, and the unconsumed count stays within the buffer.</summary>
    [Fact]
    public void FuzzRandomStreamsNeverCrashTheFraming()
    {
        using var log = new LogCapture();
        var failures = 0;
        for (var seed = 0; seed < 2000; seed++)
        {
            var rnd = new Random(5000 + seed);
            // 26 bytes is the smallest packet, so each buffer could hold at least one.
            var size = rnd.Next(26, 1024);
            var (tcp, _) = Make(size);
            var buffer = new byte[size];
            var count = 0;
            var stream = new byte[rnd.Next(0, 3000)];
            rnd.NextBytes(stream);
            // Half the streams start with a plausible header so that the body and hash paths are reached too.
            if (stream.Length >= 26 && size >= 26 && rnd.Next(2) == 0)
                BinaryPrimitives.WriteInt32BigEndian(stream.AsSpan(4), rnd.Next(18, Math.Min(size - 8, stream.Length - 8) + 1));
            var at = 0;
            try
            {
                while (at < stream.Length)
                {
                    var room = buffer.Length - count;
                    var take = Math.Min(rnd.Next(1, 400), Math.Min(room, stream.Length - at));
                    Feed(tcp, buffer, ref count, stream.AsSpan(at, take));
                    at += take;
                    Assert.InRange(count, 0, buffer.Length);
                    // Without this break the room would be 0, each read would take 0 bytes and the
                    // loop would never end.
                    if (count == buffer.Length) break; // the receive thread fails the connection here ("no enough buff size")
                }
            }
            catch (PacketFormatException)
            {
                // The exception ends this stream, since the bad bytes stay at the front and later
                // reads could not get past them. Other exception types are not caught and fail the
                // test.
                failures++;
            }
        }
        // Guards against a run that passes only because the streams seldom got as far as an error.
        Assert.True(failures > 100, "the fuzz reached the failure path only " + failures + " times");
        // Random streams are meant to fail: their errors are the point.
        Assert.NotEmpty(log.Sink.Errors);
    }

    /// <summary>Fuzz: random bytes as a <see cref="Result"/> body either parse or raise the runtime's protocol error, and whatever parses
    /// goes through the manager's <c>ParseResult</c> without failing.</summary>
    [Fact]
    public void FuzzRandomResultBodiesNeverCrashParsing()
    {
        var manager = new NetManager();
        var parsed = 0;
        for (var seed = 0; seed < 5000; seed++)
        {
            var rnd = new Random(90_000 + seed);
            var body = new byte[rnd.Next(0, 64)];
            rnd.NextBytes(body);
            // The length check leaves room for the four bytes written below. Bodies are under 64
            // bytes, so each length fits in a one-byte varint.
            if (rnd.Next(3) == 0 && body.Length > 4)
            {
                // A plausible Any: field 2, length-delimited, holding a type URL field.
                body[0] = 0x12;
                // The field spans the rest of the body after its tag and length, so the outer
                // length is always consistent.
                body[1] = (byte)(body.Length - 2);
                body[2] = 0x0A;
                // Capped at what follows the four bytes written here, so the inner string never
                // claims more than the body holds.
                body[3] = (byte)Math.Min(body.Length - 4, rnd.Next(0, 30));
            }
            Result result;
            try
            {
                result = PacketFactory.ResultParser.ParseFrom(body);
            }
            catch (InvalidProtocolBufferException)
            {
                // Rejected bodies are left out of the count, since only parsed results go to the
                // manager.
                continue;
            }
            parsed++;
            manager.ParseResult(result, 0, 0, 0, 0, 0);
        }
        Assert.True(parsed > 100);
        // Each parsed result must add one entry to the two pending counts together, so none is
        // dropped or queued twice.
        Assert.Equal(parsed, manager.PendingReplyCount + manager.PendingResultCodeCount);
    }

    [Fact]
    public void SteadyStateFramingAllocatesNoMoreThanParsingTheResultsAlone()
    {
        // Uses the real handler instead of Capture, whose growing list would add allocations of
        // its own.
        var manager = new NetManager();
        var tcp = new NetworkTCP(1 << 16) { ReceiveResultHandle = manager.ParseResult };
        var one = TestServer.ReplyPacket(new LevelEnterRes { LevelId = 5 });
        var stream = Enumerable.Range(0, 200).SelectMany(_ => one).ToArray();
        var buffer = new byte[1 << 16];

        long Framing()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stream.CopyTo(buffer, 0);
            var count = stream.Length;
            tcp.DoReceive(buffer, ref count);
            // Taken before the assertion, so that whatever Assert.Equal allocates is not charged
            // to the framing. The counter covers this thread only, which is enough because
            // DoReceive calls the handler on it.
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, count);
            return used;
        }

        long ParsingOnly()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                // Parses the same body 200 times, once per packet in the stream, to give the
                // baseline for the framing.
                var r = PacketFactory.ResultParser.ParseFrom(one.AsSpan(22, one.Length - 26));
                GC.KeepAlive(r);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Warm-up rounds keep one-time costs, such as first-use initialisation, out of the
        // measured round. Clearing the queues stops entries from piling up between rounds.
        for (var warm = 0; warm < 3; warm++)
        {
            Framing();
            ParsingOnly();
            manager.ClearQueues();
        }
        var framing = Framing();
        var parsing = ParsingOnly();
        // The framing run also queues its results, so the bound holds only if framing and queuing
        // allocate nothing beyond the parsed messages.
        Assert.True(framing <= parsing, $"framing and queuing allocated {framing} bytes, parsing alone {parsing}");
    }
}
