using System.Globalization;
using System.IO.Hashing;

namespace Tarn;

/// <summary>Tells whether a copied file still holds what the shipped list says: it exists, has the listed size and the listed CRC-32.</summary>
public static class CopiedFileCheck
{
    /// <summary>Read size: large enough that the checksum, not the call overhead, sets the pace.</summary>
    public const int BUFFER_SIZE = 128 * 1024;

    /// <summary>The problem of a copy that a folder has taken the place of.</summary>
    public const string FOLDER_IN_PLACE = "a folder stands in its place";

    /// <summary>None when the file at <paramref name="path"/> matches; otherwise what is wrong with it, in words.</summary>
    public static string? Problem(string path, long size, uint crc32)
    {
        if (Directory.Exists(path)) return FOLDER_IN_PLACE;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unreadable: " + e.Message;
        }
        using (stream)
        {
            try
            {
                var length = stream.Length;
                if (length != size)
                    return string.Create(CultureInfo.InvariantCulture, $"{length} bytes instead of {size}");
                var actual = Crc32Of(stream);
                return actual == crc32 ? null : string.Create(CultureInfo.InvariantCulture, $"CRC-32 {actual} instead of {crc32}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "unreadable: " + e.Message;
            }
        }
    }

    /// <summary>The CRC-32 of the rest of <paramref name="stream"/>.</summary>
    public static uint Crc32Of(Stream stream)
    {
        var crc = new Crc32();
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(BUFFER_SIZE);
        try
        {
            int read;
            while ((read = stream.Read(buffer, 0, BUFFER_SIZE)) > 0) crc.Append(buffer.AsSpan(0, read));
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
        return crc.GetCurrentHashAsUInt32();
    }
}
