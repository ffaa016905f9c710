namespace Engine;

/// <summary>
/// Reads an archive file from a byte offset into its packed container and its checked directory. Runs on any thread. Nothing is
/// inflated here: what the entries may cost is judged from the directory (each entry against its own packed size, all together
/// against <see cref="AssetArchive.InflatedBudget"/>), and entries whose bytes overlap are refused.
/// </summary>
internal static class ArchiveReader
{
    // Deflate packs at most about 1032 to 1, so a larger claim is a damaged or hostile directory.
    private const long MaxDeflateRatio = 1032;

    /// <summary>The contents, or null with the reason the file is not an archive.</summary>
    public static ArchiveContents? TryRead(string path, long offset, out string reason)
    {
        try
        {
            var container = ReadContainer(path, offset, out reason);
            return container is null ? null : Index(container, out reason);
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
        catch (OutOfMemoryException)
        {
            reason = "there is not enough memory to hold its container";
        }
        catch (Exception e)
        {
            // Whatever a damaged file makes the reader throw, the open must still complete.
            reason = $"the container is corrupt ({e.GetType().Name}: {e.Message})";
        }
        return null;
    }

    /// <summary>The contents of an archive file held in memory, read after its header when it has one; or null with the reason.</summary>
    public static ArchiveContents? TryRead(ReadOnlyMemory<byte> file, out int offset, out string reason)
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
        catch (OutOfMemoryException)
        {
            reason = "there is not enough memory to index it";
        }
        catch (Exception e)
        {
            reason = $"the container is corrupt ({e.GetType().Name}: {e.Message})";
        }
        return null;
    }

    /// <summary>The container's bytes; the archive keeps them while it is open, to inflate entries from.</summary>
    private static byte[]? ReadContainer(string path, long offset, out string reason)
    {
        reason = "";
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
        file.Position = offset;
        Span<byte> start = stackalloc byte[ArchiveFormat.HeaderSize];
        var started = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        start = start[..started];
        if (!StartsAsContainer(start))
        {
            reason = start.StartsWith(ArchiveFormat.Magic)
                ? $"an archive header starts at the offset; its container starts {ArchiveFormat.HeaderSize} bytes later"
                : "no zip container starts at the offset";
            return null;
        }
        var bytes = new byte[fileLength - offset];
        start.CopyTo(bytes);
        file.ReadExactly(bytes, started, bytes.Length - started);
        return bytes;
    }

    // A container starts with its first local entry header, or with the end record when it has no entries.
    private static bool StartsAsContainer(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("PK\u0003\u0004"u8) || bytes.StartsWith("PK\u0005\u0006"u8);

    private static ArchiveContents? Index(ReadOnlyMemory<byte> container, out string reason)
    {
        reason = "";
        var listed = ZipDirectory.Read(container.Span);
        var entries = new Dictionary<(string Kind, string Name), ArchiveEntry>(listed.Count);
        long total = 0;
        foreach (var entry in listed)
        {
            if (Refusal(entry) is { } refusal)
            {
                reason = refusal;
                return null;
            }
            ArchiveFormat.TrySplit(entry.FullName, out var kind, out var name);
            if (!entries.TryAdd((kind, name), entry))
            {
                reason = $"entry '{ArchiveEntryName.Shown(entry.FullName)}' appears twice";
                return null;
            }
            total += entry.Length;
        }
        if (Overlap(listed) is var (first, second))
        {
            reason = $"entries '{ArchiveEntryName.Shown(first.FullName)}' and '{ArchiveEntryName.Shown(second.FullName)}' share or overlap their bytes "
                + $"(bytes {first.HeaderStart} to {first.End} and {second.HeaderStart} to {second.End})";
            return null;
        }
        var budget = AssetArchive.InflatedBudget;
        if (total > budget)
        {
            reason = $"its entries inflate to {total} bytes, over the budget of {budget} bytes (AssetArchive.InflatedBudget)";
            return null;
        }
        return new ArchiveContents(container, entries);
    }

    /// <summary>Why the archive may not hold the entry, or null.</summary>
    private static string? Refusal(ArchiveEntry entry)
    {
        var shown = ArchiveEntryName.Shown(entry.FullName);
        if (ArchiveEntryName.Refusal(entry.FullName) is { } why) return $"entry '{shown}' {why}";
        if (!ArchiveFormat.TrySplit(entry.FullName, out _, out _)) return $"entry '{shown}' is not named kind/asset";
        if (entry.Encrypted) return $"entry '{shown}' is encrypted";
        if (entry.Method is not (ArchiveEntry.Stored or ArchiveEntry.Deflated))
            return $"entry '{shown}' is packed with method {entry.Method}; only stored and deflated entries are read";
        var possible = entry.Method == ArchiveEntry.Stored
            ? entry.Length == entry.PackedLength
            : entry.Length <= entry.PackedLength * MaxDeflateRatio;
        if (!possible || entry.Length > Array.MaxLength)
            return $"entry '{shown}' claims {entry.Length} bytes from {entry.PackedLength} packed, more than its packing can give";
        return null;
    }

    /// <summary>Two entries whose bytes (local header to last packed byte) share any byte, or null: each byte may serve one entry only.</summary>
    private static (ArchiveEntry, ArchiveEntry)? Overlap(List<ArchiveEntry> listed)
    {
        ArchiveEntry? furthest = null;
        foreach (var entry in listed.OrderBy(e => e.HeaderStart))
        {
            if (furthest is { } before && entry.HeaderStart < before.End) return (before, entry);
            if (furthest is null || entry.End > furthest.Value.End) furthest = entry;
        }
        return null;
    }
}
