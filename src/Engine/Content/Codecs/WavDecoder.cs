/*
 * Reads a RIFF WAVE byte array by walking its chunks from byte 12, just after the RIFF header. The
 * format chunk must come before the data chunk, because the samples cannot be cut up without it;
 * chunks with other ids are stepped over. The first data chunk ends the walk and becomes the clip,
 * so nothing behind it is looked at. Decode does not call IsWav itself.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Decodes RIFF WAVE data of 16-bit PCM or 32-bit float samples, mono or stereo, into a clip.</summary>
public static class WavDecoder
{
    private const ushort Pcm = 1;
    private const ushort IeeeFloat = 3;
    private const ushort Extensible = 0xFFFE;

    public static bool IsWav(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data[8..12].SequenceEqual("WAVE"u8);

    public static AudioClip Decode(string name, byte[] data)
    {
        var span = data.AsSpan();
        Format? format = null;
        var at = 12;
        while (at + 8 <= span.Length)
        {
            var id = span.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span[(at + 4)..]);
            var body = at + 8;
            // The loop condition keeps body within the span, so the subtraction cannot go
            // negative. Comparing as unsigned also refuses sizes above int.MaxValue, which the
            // casts to int below rely on.
            if (size > (uint)(span.Length - body)) throw new InvalidDataException($"the WAV chunk '{Ascii(id)}' runs past the end of the data");
            var chunk = span.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(chunk);
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f) throw new InvalidDataException("the WAV data chunk comes before its format chunk");
                return new AudioClip(name, Samples(chunk, f), f.Rate, f.Channels);
            }
            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("the WAV data has no data chunk");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16) throw new InvalidDataException("the WAV format chunk is too short");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        // The extensible header keeps the real format tag in the first two bytes of its sub-format.
        if (tag == Extensible && chunk.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        // Tag and bit depth are matched as a pair, so PCM with 24 bits or float with 64 bits is
        // refused rather than read at the wrong width.
        var isFloat = (tag, bits) switch
        {
            (Pcm, 16) => false,
            (IeeeFloat, 32) => true,
            _ => throw new InvalidDataException($"WAV format {tag} with {bits}-bit samples is not supported (16-bit PCM or 32-bit float)"),
        };
        if (channels is < 1 or > 2) throw new InvalidDataException($"the WAV data has {channels} channels; clips are mono or stereo");
        if (rate <= 0) throw new InvalidDataException($"the WAV sample rate {rate} is not positive");
        return new Format(channels, rate, isFloat);
    }

    private static float[] Samples(ReadOnlySpan<byte> chunk, Format f)
    {
        var width = f.IsFloat ? 4 : 2;
        var frame = width * f.Channels;
        // Dividing by the frame size first drops an incomplete last frame: 10 bytes of 16-bit
        // stereo hold two whole frames of 4 bytes, which gives 4 samples.
        var samples = new float[chunk.Length / frame * f.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = chunk[(i * width)..];
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
            samples[i] = f.IsFloat ? BinaryPrimitives.ReadSingleLittleEndian(at) : BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f;
        }
        return samples;
    }

    private static string Ascii(ReadOnlySpan<byte> id) => System.Text.Encoding.ASCII.GetString(id);

    private readonly record struct Format(int Channels, int Rate, bool IsFloat);
}
