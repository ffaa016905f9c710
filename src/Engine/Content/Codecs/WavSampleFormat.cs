namespace Engine;

/// <summary>The sample encodings the engine writes and reads in WAV data.</summary>
public enum WavSampleFormat
{
    /// <summary>16-bit signed integers.</summary>
    Pcm16,

    /// <summary>32-bit IEEE floats.</summary>
    Float32,
}
