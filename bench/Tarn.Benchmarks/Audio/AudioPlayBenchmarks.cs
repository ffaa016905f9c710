using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarn.Benchmarks.Audio;

/// <summary>Playing a cached clip on a pooled channel, against starting the same source directly.</summary>
[MemoryDiagnoser]
public class AudioPlayBenchmarks
{
    private Tarn.Audio _player = null!;
    private AudioSource _source = null!;
    private AudioClip _clip = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSinks();
        _ = new HeadlessHost();
        FrameworkState.ResetForTests();
        _player = Tarn.Audio.Instance;
        var holder = new SceneObject("pooled");
        holder.transform.SetParent(_player.transform, false);
        _source = holder.AddComponent<AudioSource>();
        _player.channels.Add(_source);
        World.Step(1f / 60f);
        _clip = new AudioClip("Beep", new float[2205], 22050);
        _player.CacheForTests("Beep", _clip);
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    [Benchmark(Baseline = true)]
    public void SourcePlayDirectly()
    {
        _source.clip = _clip;
        _source.Play();
    }

    /// <summary>The pooled channel is freed again by hand, as the per-frame check would once the clip ended.</summary>
    [Benchmark]
    public void PlayCachedOnPooledChannel()
    {
        var pkg = _player.Play("Beep", Tarn.Audio.ChannelType.None)!;
        pkg.isUsed = false;
    }
}
