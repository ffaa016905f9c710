namespace Engine;

/// <summary>PCM sound data: interleaved float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }

    public float[] samples { get; private set; }

    public int frequency { get; }

    public int channels { get; }

    public int sampleFrames => samples.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => sampleFrames / (float)frequency;

    /// <summary>True once the archive it came from closed with its objects: it has no samples and plays nothing.</summary>
    public bool isReleased { get; private set; }

    internal void Release()
    {
        samples = [];
        isReleased = true;
    }
}
