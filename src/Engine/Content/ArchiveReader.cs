using System.Buffers;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Reads an archive file from a byte offset into its decompressed, checked entries. Runs on any thread.</summary>
internal static class ArchiveReader
{
    // Far beyond any real object; a corrupt directory claiming more is refused before allocating.
    private const long MaxEntryBytes = 1L << 30;

    /// <summary>The entries, or null with the reason the file is not an archive.</summary>
    public static Dictionary<(string Kind, string Name), byte[]>? TryRead(string path, long offset, out string reason)
    {
        byte[]? container = null;
        try
        {
            container = ReadContainer(path, offset, out var length, out reason);
            return container is null ? null : Index(container.AsMemory(0, length), out reason);
        }
        catch (InvalidDataException e)
        {
            reason = "the container is corrupt or cut short: " + e.Message;
        }
        catch (IOException e)
        {
            reason = "the file cannot be read: " + e.Message;
        }
        catch (UnauthorizedAccessException e)
        {
            reason = "the file cannot be read: " + e.Message;
        }
        catch (Exception e)
        {
            // Whatever a damaged file makes the zip reader throw, the open must still complete.
            reason = $"the container is corrupt ({e.GetType().Name}: {e.Message})";
        }
        finally
        {
            // Every entry is copied out while indexing, so the container's bytes can serve the next open.
            if (container is not null) ArrayPool<byte>.Shared.Return(container);
        }
        return null;
    }

    /// <summary>The entries of an archive file held in memory, read after its header when it has one; or null with the reason.</summary>
    public static Dictionary<(string Kind, string Name), byte[]>? TryRead(ReadOnlyMemory<byte> file, out int offset, out string reason)
    {
        offset = file.Span.StartsWith(ArchiveFormat.Magic) ? ArchiveFormat.HeaderSize : 0;
        try
        {
            var container = file[offset..];
            if (!StartsAsContainer(container.Span))
            {
                reason = "no zip container starts after the header or at the first byte";
                return null;
            }
            return Index(container, out reason);
        }
        catch (InvalidDataException e)
        {
            reason = "the container is corrupt or cut short: " + e.Message;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reason = $"the container is corrupt ({e.GetType().Name}: {e.Message})";
        }
        return null;
    }

    /// <summary>The container's bytes in a pooled array of at least <paramref name="length"/> bytes.</summary>
    private static byte[]? ReadContainer(string path, long offset, out int length, out string reason)
    {
        reason = "";
        length = 0;
        if (offset < 0)
        {
            reason = "the offset is negative";
            return null;
        }
        if (!File.Exists(path))
        {
            reason = "the file does not exist";
            return null;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var fileLength = file.Length;
        if (offset >= fileLength)
        {
            reason = $"nothing follows the offset (the file has {fileLength} bytes)";
            return null;
        }
        if (fileLength - offset > Array.MaxLength)
        {
            reason = "the container is larger than 2 GiB";
            return null;
        }
        length = (int)(fileLength - offset);
        var bytes = ArrayPool<byte>.Shared.Rent(length);
        file.Position = offset;
        file.ReadExactly(bytes, 0, length);
        var start = bytes.AsSpan(0, length);
        if (StartsAsContainer(start)) return bytes;
        reason = start.StartsWith(ArchiveFormat.Magic)
            ? $"an archive header starts at the offset; its container starts {ArchiveFormat.HeaderSize} bytes later"
            : "no zip container starts at the offset";
        ArrayPool<byte>.Shared.Return(bytes);
        return null;
    }

    // A container starts with its first local entry header, or with the end record when it has no entries.
    private static bool StartsAsContainer(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("PK\u0003\u0004"u8) || bytes.StartsWith("PK\u0005\u0006"u8);

    private static Dictionary<(string Kind, string Name), byte[]>? Index(ReadOnlyMemory<byte> container, out string reason)
    {
        reason = "";
        var length = container.Length;
        var stream = MemoryMarshal.TryGetArray(container, out var segment)
            ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(container.ToArray(), writable: false);
        using var zip = new ZipArchive(stream, ZipArchiveMode.Read);
        var entries = new Dictionary<(string Kind, string Name), byte[]>(zip.Entries.Count);
        foreach (var entry in zip.Entries)
        {
            if (!ArchiveFormat.TrySplit(entry.FullName, out var kind, out var name))
            {
                reason = $"entry '{entry.FullName}' is not named kind/asset";
                return null;
            }
            // Deflate packs at most about 1032 to 1, so a larger claim is a damaged directory.
            if (entry.Length > MaxEntryBytes || entry.Length > (long)length * 1032)
            {
                reason = $"entry '{entry.FullName}' claims an impossible size ({entry.Length} bytes)";
                return null;
            }
            var data = Decompress(entry, out reason);
            if (data is null) return null;
            if (!entries.TryAdd((kind, name), data))
            {
                reason = $"entry '{entry.FullName}' appears twice";
                return null;
            }
        }
        return entries;
    }

    private static byte[]? Decompress(ZipArchiveEntry entry, out string reason)
    {
        reason = "";
        var data = new byte[entry.Length];
        using (var stream = entry.Open())
        {
            var read = stream.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
            // One more byte means the entry holds more than its directory says.
            if (read != data.Length || stream.ReadByte() >= 0)
            {
                reason = $"entry '{entry.FullName}' does not hold the {entry.Length} bytes its directory gives";
                return null;
            }
        }
        // The zip reader does not check checksums; a flipped bit would otherwise pass as content.
        if (Crc32.HashToUInt32(data) != entry.Crc32)
        {
            reason = $"entry '{entry.FullName}' fails its checksum";
            return null;
        }
        return data;
    }
}
