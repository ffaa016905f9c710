/*
 * Checks what closing an asset archive does to the objects loaded from it: released with it, or
 * left usable. Each test writes a real archive into the fixture's scratch folder, opens it through
 * the frame loop and loads a clip, then closes the archive and looks at the clip, the audio source
 * and the error log.
 */
namespace Engine.Tests.Content;

public class ArchiveCloseTests : ArchiveFixture
{
    [Fact]
    public void Closing_with_objects_silences_its_clips_wherever_they_are_used_without_a_crash()
    {
        var (archive, clip) = OpenWithClip();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        // The clip lasts only 0.1 s; looping keeps it from ending by itself, so the later stop can
        // only come from the close.
        source.loop = true;
        source.Play();
        Host.Step();
        Assert.True(source.isPlaying);

        archive.Close(withObjects: true);

        Assert.True(clip.isReleased);
        Assert.Empty(clip.samples);
        Assert.False(source.isPlaying);
        Host.RunFrames(5);
        source.Play();
        source.PlayOneShot(clip);
        Host.RunFrames(5);
        Assert.False(source.isPlaying);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Closing_without_objects_leaves_them_usable()
    {
        var (archive, clip) = OpenWithClip();
        var text = archive.LoadAsset<string>("Note");

        archive.Close(withObjects: false);

        Assert.False(clip.isReleased);
        Assert.Equal(Samples, clip.samples);
        Assert.Equal("kept", text);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(clip);
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_archive_reads_nothing_and_says_so(bool withObjects)
    {
        var (archive, _) = OpenWithClip();
        archive.Close(withObjects);
        // The second close must add no error, since the single entry expected below belongs to the
        // load.
        archive.Close(withObjects);

        Assert.False(archive.isOpen);
        Assert.Null(archive.LoadAsset<AudioClip>("Clip"));
        Assert.Contains("is closed", Assert.Single(Errors).Message);
    }

    [Fact]
    public void Closing_with_objects_releases_only_what_was_read_from_that_archive()
    {
        // Both archives hold an entry named "Clip", so release has to follow the archive and not
        // the asset name. The file names differ because both are saved in one folder.
        var (first, a) = OpenWithClip("first.ab");
        var (_, b) = OpenWithClip("second.ab");
        first.Close(withObjects: true);
        Assert.True(a.isReleased);
        Assert.False(b.isReleased);
    }

    /// <summary>
    /// 800 samples at 8000 Hz make 0.1 s of a ramp from -1 to 0.95, repeated every 40 samples.
    /// Stored as Float32, they can be compared exactly after loading.
    /// </summary>
    private static readonly float[] Samples = Enumerable.Range(0, 800).Select(i => (i % 40 - 20) / 20f).ToArray();

    private (AssetArchive Archive, AudioClip Clip) OpenWithClip(string file = "clips.ab")
    {
        var writer = new ArchiveWriter();
        writer.AddAudio("Clip", WavEncoder.Encode(new AudioClip("c", Samples, 8000), WavSampleFormat.Float32));
        writer.AddText("Note", "kept");
        var archive = OpenOk(Save(file, writer));
        return (archive, archive.LoadAsset<AudioClip>("Clip")!);
    }
}
