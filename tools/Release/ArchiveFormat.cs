namespace Release;

/// <summary>The kind of archive a bundle is packed into.</summary>
internal enum ArchiveFormat
{
    /// <summary>A gzip-compressed tar: keeps each file's Unix mode, so the game stays executable.</summary>
    TarGz,

    /// <summary>A zip, as Windows opens without other tools.</summary>
    Zip,
}
