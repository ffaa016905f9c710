namespace Packer;

/// <summary>A pack description: which content files go into which archive, under which logical paths and asset names.</summary>
public sealed record PackDescription(IReadOnlyList<ArchiveDescription> archives);
