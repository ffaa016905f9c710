/*
 * Lays a clip out in one exactly sized array: a 44-byte header, then the samples in the clip's own
 * interleaved order. The format tags, the field offsets and the 32768 scale match what WavDecoder
 * reads. A change to one side has to be made on the other as well.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Encodes a clip as RIFF WAVE data, for packing synthesized or recorded sounds into archives.</summary>
public static class WavEncoder
{
    /// <summary>The clip's samples as a WAV file; 16-bit samples are rounded and clamped to their range.</summary>
    public static byte[] Encode(AudioClip clip, WavSampleFormat format)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var isFloat = format == WavSampleFormat.Float32;
        var width = isFloat ? 4 : 2;
        var dataBytes = clip.samples.Length * width;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the id and the size field themselves, 8 bytes, so it is 44 - 8
        // = 36 plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], (ushort)(isFloat ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * clip.channels * width);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.channels * width));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)(width * 8));
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var body = s[44..];
        for (var i = 0; i < clip.samples.Length; i++)
        {
            // For 16 bits, 0.5 becomes 16384, and 1 would become 32768, one more than a short
            // holds, so it is clamped to 32767.
            var v = clip.samples[i];
            if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(body[(i * 4)..], v);
            else BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f));
        }
        return wav;
    }
}
