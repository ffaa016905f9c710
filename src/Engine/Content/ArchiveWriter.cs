using System.IO.Compression;
using System.Text;

namespace Engine;

/// <summary>Writes an archive file (header, then container) or the header-less manifest archive; the same objects give the same bytes.</summary>
public sealed class ArchiveWriter
{
    private readonly SortedDictionary<string, byte[]> _entries = new(StringComparer.Ordinal);

    /// <summary>A writer of an archive file; <paramref name="withHeader"/> false writes the bare container of the manifest archive.</summary>
    public ArchiveWriter(bool withHeader = true) => this.withHeader = withHeader;

    /// <summary>False for the manifest archive, whose container starts at the first byte.</summary>
    public bool withHeader { get; }

    /// <summary>The manifest archive of <paramref name="manifest"/>: no header, one manifest object.</summary>
    public static ArchiveWriter ForManifest(ArchiveManifest manifest)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        var writer = new ArchiveWriter(withHeader: false);
        writer.Add(ArchiveObjectKinds.manifest, ArchiveManifest.ObjectName, ManifestJson.Write(manifest));
        return writer;
    }

    /// <summary>Adds an object's encoded bytes under its name and kind; a name is used once per kind.</summary>
    public void Add(ArchiveObjectKind kind, string assetName, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        ArgumentNullException.ThrowIfNull(data);
        if (!_entries.TryAdd(ArchiveFormat.EntryName(kind.name, assetName), (byte[])data.Clone()))
            throw new ArgumentException($"The archive already holds a {kind.name} object named '{assetName}'.", nameof(assetName));
    }

    /// <summary>Adds text, stored as UTF-8.</summary>
    public void AddText(string assetName, string text) => Add(ArchiveObjectKinds.text, assetName, Encoding.UTF8.GetBytes(text));

    /// <summary>Adds raw bytes.</summary>
    public void AddBytes(string assetName, byte[] data) => Add(ArchiveObjectKinds.bytes, assetName, data);

    /// <summary>Adds a WAV or Ogg Vorbis file's bytes as an audio clip.</summary>
    public void AddAudio(string assetName, byte[] encoded) => Add(ArchiveObjectKinds.audio, assetName, encoded);

    /// <summary>Adds a PNG file's bytes as a texture.</summary>
    public void AddTexture(string assetName, byte[] png) => Add(ArchiveObjectKinds.texture, assetName, png);

    /// <summary>Adds a PNG file's bytes as a sprite of the whole picture.</summary>
    public void AddSprite(string assetName, byte[] png) => Add(ArchiveObjectKinds.sprite, assetName, png);

    /// <summary>The whole file in memory.</summary>
    public byte[] ToArray()
    {
        using var buffer = new MemoryStream();
        WriteTo(buffer);
        return buffer.ToArray();
    }

    /// <summary>Writes the file to <paramref name="path"/>, replacing it.</summary>
    public void Save(string path) => File.WriteAllBytes(path, ToArray());

    /// <summary>Writes the file to <paramref name="output"/> from its current position.</summary>
    public void WriteTo(Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (withHeader)
        {
            Span<byte> header = stackalloc byte[ArchiveFormat.HeaderSize];
            ArchiveFormat.WriteHeader(header);
            output.Write(header);
        }
        // Zip offsets count from the container's start, so the container is built apart from the header.
        using var container = new MemoryStream();
        using (var zip = new ZipArchive(container, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (entryName, data) in _entries)
            {
                var entry = zip.CreateEntry(entryName, CompressionLevel.Optimal);
                entry.LastWriteTime = ArchiveFormat.EntryTime;
                using var stream = entry.Open();
                stream.Write(data);
            }
        }
        container.Position = 0;
        container.CopyTo(output);
    }
}
