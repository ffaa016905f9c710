/*
 * Turns a complete in-memory Ogg Vorbis stream into an AudioClip by draining an NVorbis reader
 * into one interleaved sample array; whatever the reader throws on the way reaches the caller as
 * InvalidDataException.
 */
using NVorbis;

namespace Engine;

/// <summary>Decodes a whole Ogg Vorbis stream (music) into a clip.</summary>
public static class OggVorbisDecoder
{
    public static bool IsOgg(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    public static AudioClip Decode(string name, byte[] data)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels is < 1 or > 2) throw new InvalidDataException($"the Ogg Vorbis stream has {channels} channels; clips are mono or stereo");
            var total = reader.TotalSamples;
            // The total counts samples per channel and only presizes the list, since the loop
            // below reads until the reader gives nothing. Staying under int.MaxValue / 2 keeps the
            // product with two channels inside an int.
            var samples = new List<float>(total is > 0 and < int.MaxValue / 2 ? (int)total * channels : 1 << 16);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) samples.AddRange(buffer.AsSpan(0, read));
            return new AudioClip(name, samples.ToArray(), reader.SampleRate, channels);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // The decoder reports damage with several exception types; the archive sees one.
            throw new InvalidDataException("the Ogg Vorbis stream cannot be decoded: " + e.Message, e);
        }
    }
}
