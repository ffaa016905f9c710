namespace Tarn;

/// <summary>A pack description: which content files go into which archive, under which logical paths and asset names, and which ship as they are.</summary>
/// <remarks>The content packer reads it (tools/Packer); <see cref="PackDescriptionWriter"/> writes it.</remarks>
public sealed record PackDescription(IReadOnlyList<ArchiveDescription> archives, IReadOnlyList<LooseFileDescription>? files = null)
{
    public IReadOnlyList<LooseFileDescription> looseFiles => files ?? [];
}
