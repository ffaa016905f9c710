namespace Engine;

/// <summary>The manifest object of the manifest archive: every archive and its direct dependencies, as JSON.</summary>
internal sealed class ManifestObjectKind : ArchiveObjectKind
{
    public ManifestObjectKind()
        : base("manifest", typeof(ArchiveManifest))
    {
    }

    protected internal override object Read(AssetArchive archive, string assetName, byte[] data) => ManifestJson.Parse(data);
}
