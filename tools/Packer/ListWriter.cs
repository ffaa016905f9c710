using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;
using Tarn;

namespace Packer;

/// <summary>The text of the path list and the shipped file list, in the framework's own line forms (its ToString), LF after every line, UTF-8 without a byte-order mark.</summary>
public static class ListWriter
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>One line per object: logical path, archive name without extension, asset name; in ordinal order of the paths.</summary>
    public static byte[] PathList(PackPlan plan)
    {
        var text = new StringBuilder();
        var entries = plan.archives.Values.SelectMany(o => o)
            .Select(o => new ResourcePath { path = o.path, assetbunleName = o.archive, assetName = o.assetName })
            .OrderBy(e => e.path, StringComparer.Ordinal);
        foreach (var entry in entries) text.Append(entry).Append('\n');
        return Utf8.GetBytes(text.ToString());
    }

    /// <summary>One line per shipped file: short path, name (the file name without extension), MD5 (lower-case hex), CRC-32, size; in ordinal order of the short paths.</summary>
    public static byte[] FileList(IEnumerable<ShippedFile> files)
    {
        var text = new StringBuilder();
        foreach (var f in files.OrderBy(f => f.shortPath, StringComparer.Ordinal)) text.Append(Entry(f)).Append('\n');
        return Utf8.GetBytes(text.ToString());
    }

    public static ResourceAb Entry(ShippedFile file) => new()
    {
        shortPath = file.shortPath,
        name = Path.GetFileNameWithoutExtension(file.shortPath),
        md5 = Convert.ToHexStringLower(MD5.HashData(file.data)),
        crc32 = Crc32.HashToUInt32(file.data),
        size = file.data.LongLength,
    };
}
