namespace Engine;

/// <summary>Audio clips: WAV (16-bit PCM or 32-bit float) or Ogg Vorbis, told apart by their first bytes.</summary>
internal sealed class AudioClipObjectKind : ArchiveObjectKind
{
    public AudioClipObjectKind()
        : base("audio", typeof(AudioClip))
    {
    }

    protected internal override object Read(AssetArchive archive, string assetName, byte[] data)
    {
        if (WavDecoder.IsWav(data)) return WavDecoder.Decode(assetName, data);
        if (OggVorbisDecoder.IsOgg(data)) return OggVorbisDecoder.Decode(assetName, data);
        throw new InvalidDataException("the data is neither WAV nor Ogg Vorbis");
    }

    protected internal override void Release(object obj) => ((AudioClip)obj).Release();
}
