namespace Engine;

/// <summary>Reads a text as pieces without allocating: stretches of text, &lt;color=...&gt; tags with a known colour, &lt;/color&gt; tags. Unknown tags are text.</summary>
internal ref struct RichTextReader(ReadOnlySpan<char> text)
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    private readonly ReadOnlySpan<char> _text = text;
    private int _next;

    public RichTextPiece piece { get; private set; }

    /// <summary>Where the piece read last starts in the text, and its length.</summary>
    public int start { get; private set; }

    public int length { get; private set; }

    /// <summary>The colour of the tag read last.</summary>
    public (byte R, byte G, byte B) rgb { get; private set; }

    /// <summary>Reads the next piece; false at the end of the text.</summary>
    public bool Read()
    {
        if (_next >= _text.Length) return false;
        start = _next;
        if (TagAt(_next, out var kind, out var tagLength, out var tagRgb))
        {
            (piece, length, rgb) = (kind, tagLength, tagRgb);
        }
        else
        {
            var end = _next + 1;
            while (end < _text.Length && !(_text[end] == '<' && TagAt(end, out _, out _, out _))) end++;
            (piece, length) = (RichTextPiece.Text, end - _next);
        }
        _next += length;
        return true;
    }

    private readonly bool TagAt(int at, out RichTextPiece kind, out int tagLength, out (byte R, byte G, byte B) tagRgb)
    {
        var rest = _text[at..];
        tagRgb = default;
        if (rest.StartsWith(Close, StringComparison.Ordinal))
        {
            (kind, tagLength) = (RichTextPiece.CloseTag, Close.Length);
            return true;
        }
        (kind, tagLength) = (RichTextPiece.ColorTag, 0);
        if (!rest.StartsWith(Open, StringComparison.Ordinal)) return false;
        var valueLength = rest[Open.Length..].IndexOf('>');
        if (valueLength < 0 || !RichText.TryParseColor(rest.Slice(Open.Length, valueLength).Trim('"'), out tagRgb)) return false;
        tagLength = Open.Length + valueLength + 1;
        return true;
    }
}
