using System.Globalization;
using System.Text;

namespace Tarn;

/// <summary>One file-list entry: a file of the platform folder with the size and checksums that decide whether it is copied again.</summary>
public sealed class ResourceAb
{
    public static readonly char[] sp = [' '];
    public static readonly StringBuilder sb = new(256);

    public string fullPath = "";
    public string shortPath = "";
    public string md5 = "";
    public long size;
    public uint crc32;
    public string name = "";
    public bool needCopy;

    /// <summary>Parses "shortPath name md5 crc32 size"; none for empty text, and none with an error for a bad line.</summary>
    public static ResourceAb? Parse(string? str)
    {
        if (string.IsNullOrEmpty(str)) return null;
        var entry = FromLine(str);
        if (entry is null) Log.Error(ParseError(str));
        return entry;
    }

    /// <summary>The entry a "shortPath name md5 crc32 size" line gives; none for a bad line, which the caller reports (<see cref="ParseError"/>).</summary>
    public static ResourceAb? FromLine(string str)
    {
        var fields = str.Split(sp, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 5
            || !uint.TryParse(fields[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var crc)
            || !long.TryParse(fields[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var length))
            return null;
        return new ResourceAb { shortPath = fields[0], name = fields[1], md5 = fields[2], crc32 = crc, size = length };
    }

    /// <summary>The error a bad line is reported with.</summary>
    public static string ParseError(string line) => "can't parse ResourcesAb:" + line;

    /// <summary>The line form; shares one builder, so it is not re-entrant.</summary>
    public override string ToString()
    {
        sb.Clear();
        sb.Append(shortPath).Append(' ').Append(name).Append(' ').Append(md5).Append(' ');
        sb.Append(CultureInfo.InvariantCulture, $"{crc32}").Append(' ').Append(CultureInfo.InvariantCulture, $"{size}");
        return sb.ToString();
    }
}
