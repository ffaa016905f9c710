using System.Text;

namespace Engine;

/// <summary>Bodies of reads and downloads as text.</summary>
public static class Utf8Body
{
    /// <summary>The bytes as UTF-8 text, without a leading byte-order mark.</summary>
    public static string Text(ReadOnlySpan<byte> body)
    {
        var bom = Encoding.UTF8.Preamble;
        if (body.StartsWith(bom)) body = body[bom.Length..];
        return Encoding.UTF8.GetString(body);
    }
}
