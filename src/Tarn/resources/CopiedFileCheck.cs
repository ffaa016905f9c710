using System.Buffers;
using System.Globalization;
using System.IO.Hashing;
using Microsoft.Win32.SafeHandles;

namespace Tarn;

/// <summary>
/// Tells whether copied files still hold what the shipped list says: each exists, has the listed size and the listed CRC-32
/// (the checksum of zip). Files are cut into chunks hashed side by side and joined in order, so checking costs about a plain read.
/// </summary>
public static class CopiedFileCheck
{
    /// <summary>Bytes hashed by one worker at a time.</summary>
    public const int CHUNK_SIZE = 128 * 1024;

    /// <summary>The problem of a copy that a folder has taken the place of.</summary>
    public const string FOLDER_IN_PLACE = "a folder stands in its place";

    /// <summary>None when the file at <paramref name="path"/> matches; otherwise what is wrong with it, in words.</summary>
    public static string? Problem(string path, long size, uint crc32) => Problems([(path, size, crc32)])[0];

    /// <summary>For each file in order, none when it matches, otherwise what is wrong with it.</summary>
    public static string?[] Problems(IReadOnlyList<(string Path, long Size, uint Crc32)> files)
    {
        var problems = new string?[files.Count];
        var handles = new SafeFileHandle?[files.Count];
        try
        {
            var chunks = new List<Chunk>();
            for (var f = 0; f < files.Count; f++)
            {
                problems[f] = Open(files[f].Path, files[f].Size, out handles[f]);
                if (handles[f] is not null) AddChunks(chunks, f, files[f].Size);
            }
            var sums = new uint[chunks.Count];
            var failures = new string?[chunks.Count];
            if (chunks.Count == 1) Hash(chunks, handles, sums, failures, 0);
            else if (chunks.Count > 1) Parallel.For(0, chunks.Count, i => Hash(chunks, handles, sums, failures, i));
            Join(files, chunks, sums, failures, problems);
        }
        finally
        {
            foreach (var handle in handles) handle?.Dispose();
        }
        return problems;
    }

    private readonly record struct Chunk(int File, long Offset, int Length);

    private static string? Open(string path, long size, out SafeFileHandle? handle)
    {
        handle = null;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, FileOptions.SequentialScan);
            var length = RandomAccess.GetLength(handle);
            if (length == size) return null;
            handle.Dispose();
            handle = null;
            return string.Create(CultureInfo.InvariantCulture, $"{length} bytes instead of {size}");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            handle?.Dispose();
            handle = null;
            // Asked only on failure: a folder cannot be opened as a file, and the common case saves a look-up per file.
            return Directory.Exists(path) ? FOLDER_IN_PLACE : "unreadable: " + e.Message;
        }
    }

    /// <summary>A short chunk first, then whole ones: joining then only ever shifts by a whole chunk.</summary>
    private static void AddChunks(List<Chunk> chunks, int file, long size)
    {
        var head = (int)(size % CHUNK_SIZE);
        if (head > 0 || size == 0) chunks.Add(new Chunk(file, 0, head));
        for (var offset = (long)head; offset < size; offset += CHUNK_SIZE) chunks.Add(new Chunk(file, offset, CHUNK_SIZE));
    }

    private static void Hash(List<Chunk> chunks, SafeFileHandle?[] handles, uint[] sums, string?[] failures, int i)
    {
        var chunk = chunks[i];
        var buffer = ArrayPool<byte>.Shared.Rent(CHUNK_SIZE);
        try
        {
            var span = buffer.AsSpan(0, chunk.Length);
            var done = 0;
            while (done < span.Length)
            {
                var read = RandomAccess.Read(handles[chunk.File]!, span[done..], chunk.Offset + done);
                if (read == 0)
                {
                    failures[i] = "shorter than it was a moment ago";
                    return;
                }
                done += read;
            }
            sums[i] = Crc32.HashToUInt32(span);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failures[i] = "unreadable: " + e.Message;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static void Join(IReadOnlyList<(string Path, long Size, uint Crc32)> files, List<Chunk> chunks, uint[] sums, string?[] failures, string?[] problems)
    {
        var i = 0;
        while (i < chunks.Count)
        {
            var file = chunks[i].File;
            var crc = sums[i];
            var failure = failures[i];
            for (i++; i < chunks.Count && chunks[i].File == file; i++)
            {
                failure ??= failures[i];
                crc = Crc32Join.Append(crc, sums[i]);
            }
            if (failure is not null) problems[file] = failure;
            else if (crc != files[file].Crc32)
                problems[file] = string.Create(CultureInfo.InvariantCulture, $"CRC-32 {crc} instead of {files[file].Crc32}");
        }
    }
}
