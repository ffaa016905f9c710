namespace Engine;

/// <summary>Raw byte objects, read as a byte array that every reader shares, like any other object read.</summary>
internal sealed class BytesObjectKind : ArchiveObjectKind
{
    public BytesObjectKind()
        : base("bytes", typeof(byte[]))
    {
    }

    protected internal override object Read(AssetArchive archive, string assetName, byte[] data) => data;
}
