/*
 * Turns an archive object's bytes into a string, reporting bytes that are not valid UTF-8 as
 * InvalidDataException.
 */
using System.Text;

namespace Engine;

/// <summary>Text objects: UTF-8, read as a string.</summary>
internal sealed class TextObjectKind : ArchiveObjectKind
{
    /// <summary>
    /// Throwing on invalid bytes is what the catch in Read relies on; a default decoder would
    /// silently put U+FFFD in their place.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public TextObjectKind()
        : base("text", typeof(string))
    {
    }

    protected internal override object Read(AssetArchive archive, string assetName, byte[] data)
    {
        try
        {
            var span = data.AsSpan();
            if (span.StartsWith(Strict.Preamble)) span = span[Strict.Preamble.Length..];
            return Strict.GetString(span);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("the text is not UTF-8: " + e.Message, e);
        }
    }
}
