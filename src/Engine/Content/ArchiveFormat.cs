using System.Buffers.Binary;

namespace Engine;

/// <summary>The fixed parts of the archive file format: header layout, entry names, entry timestamps.</summary>
internal static class ArchiveFormat
{
    public const int HeaderSize = 16;

    public const uint Version = 1;

    /// <summary>The first eight bytes of every archive file that has a header.</summary>
    public static ReadOnlySpan<byte> Magic => "TARNARCH"u8;

    /// <summary>Every entry carries this time, so the same input packs to the same bytes.</summary>
    public static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public static void WriteHeader(Span<byte> header)
    {
        header[..HeaderSize].Clear();
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[8..], Version);
    }

    public static string EntryName(string kind, string assetName) => kind + "/" + assetName;

    /// <summary>Splits "kind/asset name" at its first slash; the asset name may hold more slashes.</summary>
    public static bool TrySplit(string entryName, out string kind, out string assetName)
    {
        var slash = entryName.IndexOf('/');
        if (slash <= 0 || slash == entryName.Length - 1)
        {
            kind = assetName = "";
            return false;
        }
        kind = entryName[..slash];
        assetName = entryName[(slash + 1)..];
        return true;
    }
}
