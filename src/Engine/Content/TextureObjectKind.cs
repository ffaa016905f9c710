namespace Engine;

/// <summary>Textures: PNG files, decoded to RGBA pixels on their first read.</summary>
internal sealed class TextureObjectKind : ArchiveObjectKind
{
    public TextureObjectKind()
        : base("texture", typeof(Texture))
    {
    }

    // Decoding is pure: the bytes in, pixels out.
    protected internal override bool readsOffMainThread => true;

    protected internal override object Read(AssetArchive archive, string assetName, byte[] data) => PngDecoder.Decode(assetName, data);

    protected internal override void Release(object obj) => ((Texture)obj).Release();
}
