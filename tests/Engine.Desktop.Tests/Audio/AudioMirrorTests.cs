/*
 * Checks how AudioMirror carries the state of audio sources over to a sound device, with
 * FakeSoundDevice standing in for real output. Each test changes sources, advances the world with
 * World.Step and then calls Sync, after which the fake's playing voices, start counts and loaded
 * handles are compared. The world is static state, so it is reset around each test, and the
 * "World" collection keeps these tests from running in parallel with others in it.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Audio;

[Collection("World")]
public sealed class AudioMirrorTests : IDisposable
{
    private readonly FakeSoundDevice _device = new();
    private readonly AudioMirror _mirror;
    /// <summary>
    /// 1000 samples at 1000 Hz last exactly one second, which the step lengths below rely on.
    /// </summary>
    private readonly AudioClip _clip = new("blip", new float[1000], frequency: 1000);

    public AudioMirrorTests()
    {
        World.Reset();
        _mirror = new AudioMirror(_device);
    }

    public void Dispose()
    {
        _mirror.Dispose();
        World.Reset();
    }

    [Fact]
    public void One_clip_on_two_sources_plays_twice_each_to_its_own_end()
    {
        var first = Speaker("first");
        var second = Speaker("second");

        first.Play();
        World.Step(0.5f);
        _mirror.Sync();
        second.Play();
        // A step of zero length lets the new play take effect without moving the first clip on
        // from 0.5 s.
        World.Step(0f);
        _mirror.Sync();
        var both = _device.Playing;
        Assert.Equal(2, both.Count);
        Assert.All(both, voice => Assert.Equal(1, voice.starts));

        // The first clip ends half a second before the second; the second plays on.
        World.Step(0.6f);
        // The first source has now been stepped 1.1 s, past its one-second clip, and the second
        // only 0.6 s.
        _mirror.Sync();
        // Playing is sorted by handle and handles only grow, so both[1] is the voice loaded later,
        // for the second source. Its start count is compared too, so a restart would fail here.
        Assert.Equal([both[1]], _device.Playing);
        World.Step(0.5f);
        _mirror.Sync();
        Assert.Empty(_device.Playing);
    }

    [Fact]
    public void A_source_that_plays_again_restarts_only_its_own_voice_and_a_gone_source_frees_its_voice()
    {
        var first = Speaker("first");
        var second = Speaker("second");
        first.Play();
        second.Play();
        World.Step(0f);
        _mirror.Sync();

        second.Play();
        World.Step(0f);
        _mirror.Sync();
        Assert.Equal([1, 2], _device.Playing.Select(v => v.starts));

        var loaded = _device.LoadedCount;
        SceneObject.Destroy(first.sceneObject);
        World.Step(0f);
        _mirror.Sync();
        Assert.Single(_device.Playing);
        // LoadedCount covers samples as well as voices: only the destroyed source's voice goes,
        // while the shared samples stay for the second source.
        Assert.Equal(loaded - 1, _device.LoadedCount);
    }

    [Fact]
    public void A_clip_whose_archive_closed_with_its_objects_is_freed_after_the_voices_that_played_it()
    {
        var writer = new ArchiveWriter();
        writer.AddAudio("Audio/Blip", WavEncoder.Encode(_clip, WavSampleFormat.Float32));
        var archive = AssetArchive.OpenFromMemory("sounds.ab", writer.ToArray(), out var error)!;
        Assert.Null(error);
        var clip = archive.LoadAsset<AudioClip>("Audio/Blip")!;
        var first = Speaker("first");
        var second = Speaker("second");
        first.PlayOneShot(clip);
        second.PlayOneShot(clip);
        World.Step(0f);
        _mirror.Sync();
        Assert.Equal(2, _device.Playing.Count);

        archive.Close(withObjects: true);
        World.Step(0f);
        _mirror.Sync();

        // The fake device fails the test if samples go while a voice still plays them.
        Assert.Empty(_device.Playing);
        Assert.Equal(0, _device.LoadedCount);
    }

    [Fact]
    public void A_volume_changed_while_a_looping_sound_plays_reaches_its_voice_without_restarting_it()
    {
        var music = Speaker("music");
        music.loop = true;
        music.volume = 0.45f;
        music.Play();
        World.Step(0f);
        _mirror.Sync();
        var voice = Assert.Single(_device.Playing);
        Assert.Equal(0.45f, _device.VolumeOf(voice.handle));

        music.volume = 0.2f;
        World.Step(0.1f);
        _mirror.Sync();

        Assert.Equal(0.2f, _device.VolumeOf(voice.handle));
        // The pair holds the handle and its start count, so equality rules out both a replacement
        // voice and a second start.
        Assert.Equal([voice], _device.Playing);
    }

    private AudioSource Speaker(string name)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.clip = _clip;
        return source;
    }
}
