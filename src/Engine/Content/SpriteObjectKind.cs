namespace Engine;

/// <summary>Sprites: PNG files read as a sprite of the whole picture, for images that show a file by its own name.</summary>
internal sealed class SpriteObjectKind : ArchiveObjectKind
{
    public SpriteObjectKind()
        : base("sprite", typeof(Sprite))
    {
    }

    // Decoding is pure: the bytes in, pixels out.
    protected internal override bool readsOffMainThread => true;

    protected internal override object Read(AssetArchive archive, string assetName, byte[] data) => new Sprite(assetName, PngDecoder.Decode(assetName, data));

    // The sprite is only a view; its pixels are what the archive owns.
    protected internal override void Release(object obj) => ((Sprite)obj).texture!.Release();
}
