using Engine;

namespace Tarn;

public sealed partial class Audio
{
    /// <summary>One channel: its source and whether a sound that has not finished holds it.</summary>
    public sealed class AudioPkg
    {
        public AudioSource? channel;
        public bool isUsed;
    }
}
