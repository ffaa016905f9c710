/*
 * Writes archives, opens them and checks what loading gives back: objects are found by exact name
 * and by requested type, built once, and decoded for audio. A name or type that matches nothing is
 * an ordinary miss that returns null silently, whereas an entry that is found but cannot be
 * decoded returns null and logs one error. The helpers at the end supply damaged audio and measure
 * a clip's pitch.
 */
namespace Engine.Tests.Content;

public class ArchiveReadTests : ArchiveFixture
{
    [Fact]
    public void Text_and_bytes_read_back_by_name_and_kind_and_nothing_else_does()
    {
        var writer = new ArchiveWriter();
        writer.AddText("Readme", "héllo, archive");
        writer.AddBytes("Blob", [1, 2, 3, 250]);
        writer.AddBytes("Readme", [9]);
        writer.AddText("Nested/Path/Name", "deep");
        var archive = OpenOk(Save("mixed.ab", writer));

        Assert.Equal("héllo, archive", archive.LoadAsset<string>("Readme"));
        Assert.Equal([9], archive.LoadAsset<byte[]>("Readme"));
        Assert.Equal([1, 2, 3, 250], archive.LoadAsset<byte[]>("Blob"));
        Assert.Equal("deep", archive.LoadAsset<string>("Nested/Path/Name"));

        // Four silent misses: the name exists only as bytes, exists but not as audio, does not
        // exist, and differs only in letter case.
        Assert.Null(archive.LoadAsset<string>("Blob"));
        Assert.Null(archive.LoadAsset<AudioClip>("Readme"));
        Assert.Null(archive.LoadAsset<string>("Missing"));
        Assert.Null(archive.LoadAsset<string>("readme"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_object_is_built_once_and_a_general_type_finds_it_in_kind_order()
    {
        var writer = new ArchiveWriter();
        writer.AddAudio("Strike", WavEncoder.Encode(new AudioClip("x", [0.5f, -0.5f], 8000), WavSampleFormat.Float32));
        writer.AddText("Both", "text first");
        writer.AddBytes("Both", [7]);
        var archive = OpenOk(Save("shared.ab", writer));

        var clip = archive.LoadAsset<AudioClip>("Strike");
        Assert.NotNull(clip);
        // The second load must return the same instance, and so must a load through the wider type
        // object; decoding again would create a separate clip.
        Assert.Same(clip, archive.LoadAsset<AudioClip>("Strike"));
        Assert.Same(clip, archive.LoadAsset<object>("Strike"));
        // Both entries named "Both" fit object, and the text is the one expected.
        Assert.Equal("text first", archive.LoadAsset<object>("Both"));
        Assert.True(archive.Contains("Both", ArchiveObjectKinds.bytes));
        Assert.False(archive.Contains("Strike", ArchiveObjectKinds.text));
    }

    [Fact]
    public void Entries_of_a_kind_not_registered_here_open_and_read_as_none()
    {
        var writer = new ArchiveWriter();
        // The kind is handed to the writer but never registered, like an archive holding a kind
        // this program does not know.
        writer.Add(new FutureKind(), "Panel", [1, 2, 3]);
        writer.AddText("Panel", "still here");
        var archive = OpenOk(Save("future.ab", writer));

        // This is a different FutureKind instance from the one used for writing, so the lookup
        // cannot depend on reference identity.
        Assert.True(archive.Contains("Panel", new FutureKind()));
        // The unregistered entry has the same name and must be passed over, not stop the search.
        Assert.Equal("still here", archive.LoadAsset<object>("Panel"));
        Assert.Null(archive.LoadAsset<FutureKind>("Panel"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Float samples must return exactly, so their tolerance is zero; 16-bit samples may be off by
    /// one step of 1/32767.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Float32, 1, 0f)]
    [InlineData(WavSampleFormat.Float32, 2, 0f)]
    [InlineData(WavSampleFormat.Pcm16, 1, 1f / 32767f)]
    [InlineData(WavSampleFormat.Pcm16, 2, 1f / 32767f)]
    public void Wav_clips_decode_to_their_samples_rate_and_channels(WavSampleFormat format, int channels, float tolerance)
    {
        // The array is interleaved, so 600 values are 600 frames in mono and 300 in stereo; the
        // count must divide by the channel count. The 0.9 factor keeps the peaks below full scale.
        var samples = Enumerable.Range(0, 600).Select(i => MathF.Sin(i * 0.05f) * 0.9f).ToArray();
        var source = new AudioClip("source", samples, 11025, channels);
        var writer = new ArchiveWriter();
        writer.AddAudio("Tone", WavEncoder.Encode(source, format));
        var clip = OpenOk(Save("wav.ab", writer)).LoadAsset<AudioClip>("Tone")!;

        // The clip is named after its entry, not after the "source" clip it was encoded from.
        Assert.Equal("Tone", clip.name);
        Assert.Equal(11025, clip.frequency);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(samples.Length, clip.samples.Length);
        for (var i = 0; i < samples.Length; i++) Assert.InRange(clip.samples[i], samples[i] - tolerance, samples[i] + tolerance);
    }

    [Fact]
    public void Ogg_vorbis_music_decodes_with_each_channel_in_its_place()
    {
        // 0.25 s at 22050 Hz: 440 Hz on the left, 660 Hz on the right.
        var ogg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "tone.ogg"));
        var writer = new ArchiveWriter();
        writer.AddAudio("Music", ogg);
        var clip = OpenOk(Save("music.ab", writer)).LoadAsset<AudioClip>("Music")!;

        Assert.Equal(22050, clip.frequency);
        Assert.Equal(2, clip.channels);
        Assert.InRange(clip.length, 0.24f, 0.26f);
        // A sine crosses zero twice per cycle: 440 Hz for 0.25 s is 110 cycles and about 220
        // crossings, and 660 Hz gives about 330. The ranges do not overlap, so swapped or mixed
        // channels fail.
        Assert.InRange(ZeroCrossings(clip, 0), 210, 230);
        Assert.InRange(ZeroCrossings(clip, 1), 320, 340);
        Assert.InRange(clip.samples.Max(), 0.3f, 0.45f);
    }

    [Theory]
    [InlineData("not audio at all", "neither WAV nor Ogg")]
    [InlineData("wav24", "24-bit")]
    [InlineData("wav-cut", "past the end")]
    [InlineData("ogg-damaged", "Ogg Vorbis")]
    public void An_audio_object_that_cannot_be_decoded_reads_as_none_with_an_error_naming_it(string data, string reason)
    {
        var writer = new ArchiveWriter();
        writer.AddAudio("Bad", BadAudio(data));
        // The container itself is sound, so the open must succeed; the damage shows only when the
        // object is loaded.
        var archive = OpenOk(Save("bad.ab", writer));

        Assert.Null(archive.LoadAsset<AudioClip>("Bad"));
        var error = Assert.Single(Errors);
        Assert.Contains("'Bad' (audio)", error.Message);
        Assert.Contains(reason, error.Message);
    }

    private sealed class FutureKind : ArchiveObjectKind
    {
        public FutureKind()
            : base("future", typeof(FutureKind))
        {
        }

        protected internal override object Read(AssetArchive archive, string assetName, byte[] data) => this;
    }

    private static byte[] BadAudio(string which)
    {
        var wav = WavEncoder.Encode(new AudioClip("c", new float[64], 8000), WavSampleFormat.Pcm16);
        switch (which)
        {
            case "wav24":
                // Offset 34 is the bits-per-sample field in a plain WAV header.
                wav[34] = 24;
                return wav;
            case "wav-cut":
                // The header still announces all 64 samples, 128 bytes, but the data now ends
                // before that.
                return wav[..60];
            case "ogg-damaged":
                var ogg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "tone.ogg"));
                // Keeps the signature at the start, so the data is recognised as Ogg and fails
                // later, in decoding.
                return ogg[..200];
            default:
                return System.Text.Encoding.UTF8.GetBytes(which);
        }
    }

    /// <summary>
    /// Compares each sample with the one a frame earlier in the same channel, starting at the
    /// second frame. Zero counts as not negative: 0.2, -0.1, 0 makes two crossings.
    /// </summary>
    private static int ZeroCrossings(AudioClip clip, int channel)
    {
        var count = 0;
        for (var i = clip.channels + channel; i < clip.samples.Length; i += clip.channels)
            if (clip.samples[i - clip.channels] < 0f != clip.samples[i] < 0f) count++;
        return count;
    }
}
