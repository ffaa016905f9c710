/*
 * Times the stages of turning received bytes into results, over one stream of 1,000 identical
 * packets built in Setup. Four of the benchmarks first copy that stream into the receive buffer,
 * so the plain copy is a cost they share, while the parse-only one reads the stream directly. The
 * two DoReceive runs differ in their handler: one only adds up a number, the other passes results
 * to a NetManager whose queues are cleared after each run.
 */
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Benchmarks.Net;

/// <summary>Receive framing throughput: 1,000 small reply packets cut from one buffer, next to a plain copy of the same bytes.
/// MB/s = <see cref="StreamBytes"/> / mean time.</summary>
[MemoryDiagnoser]
public class NetFramingBenchmarks
{
    private const int Packets = 1000;
    private byte[] mStream = [];
    private byte[] mBuffer = [];
    private NetworkTCP mParseOnly = null!;
    private NetworkTCP mToManager = null!;
    private NetManager mManager = null!;
    private int mSink;

    /// <summary>Bytes per operation.</summary>
    public int StreamBytes => mStream.Length;

    [GlobalSetup]
    public void Setup()
    {
        var result = new Result { Content = Any.Pack(new LevelEnterRes { LevelId = 12345 }) };
        var one = PacketFactory.GetPacket(result.ToByteArray(), 1, 2, 3, 4, 5);
        mStream = Enumerable.Range(0, Packets).SelectMany(_ => one).ToArray();
        // The whole stream has to fit in here, since each copy starts at offset 0 and BlockCopy
        // throws when the target is too short.
        mBuffer = new byte[NetManager.RECEIVE_BUFFER_SIZE];
        mParseOnly = new NetworkTCP(mBuffer.Length) { ReceiveResultHandle = (r, _, s, _, _, _) => mSink += s };
        mManager = new NetManager();
        mToManager = new NetworkTCP(mBuffer.Length) { ReceiveResultHandle = mManager.ParseResult };
        Console.WriteLine($"// stream: {Packets} packets of {one.Length} bytes = {mStream.Length} bytes per operation");
    }

    [Benchmark(Baseline = true, Description = "plain copy")]
    public int PlainCopy()
    {
        Buffer.BlockCopy(mStream, 0, mBuffer, 0, mStream.Length);
        return mBuffer[mStream.Length - 1];
    }

    [Benchmark(Description = "cut frames and heads")]
    public int CutFrames()
    {
        Buffer.BlockCopy(mStream, 0, mBuffer, 0, mStream.Length);
        var p = 0;
        var sum = 0;
        // The span covers only the bytes not yet cut, so the loop ends once no further frame is
        // found.
        while (PacketFactory.TryGetFrame(mBuffer.AsSpan(p, mStream.Length - p), mBuffer.Length, out var total))
        {
            PacketFactory.GetMessageHead(mBuffer.AsSpan(p + DEF.HEAD_SIZE, DEF.MSG_HEAD), out _, out var stat, out _, out _, out _);
            sum += stat;
            // total does not count the HEAD_SIZE bytes, so both are added to reach the next
            // packet.
            p += DEF.HEAD_SIZE + total;
        }
        return sum;
    }

    [Benchmark(Description = "DoReceive: cut and parse Result")]
    public int CutAndParse()
    {
        Buffer.BlockCopy(mStream, 0, mBuffer, 0, mStream.Length);
        var count = mStream.Length;
        mParseOnly.DoReceive(mBuffer, ref count);
        return count;
    }

    [Benchmark(Description = "DoReceive into NetManager queue")]
    public int CutParseAndQueue()
    {
        Buffer.BlockCopy(mStream, 0, mBuffer, 0, mStream.Length);
        var count = mStream.Length;
        mToManager.DoReceive(mBuffer, ref count);
        // Keeps queued results from piling up from one run to the next.
        mManager.ClearQueues();
        return count;
    }

    [Benchmark(Description = "parse Result only (protobuf allocations)")]
    public int ParseOnly()
    {
        var sum = 0;
        var packet = mStream.Length / Packets;
        // All packets are equally long, so packet i starts at i * packet; the slice drops its
        // first 22 and last 4 bytes.
        for (var i = 0; i < Packets; i++)
            sum += PacketFactory.ResultParser.ParseFrom(mStream.AsSpan(i * packet + 22, packet - 26)).Code;
        return sum;
    }
}
