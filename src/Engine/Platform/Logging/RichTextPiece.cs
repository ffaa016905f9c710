namespace Engine;

/// <summary>What a <see cref="RichTextReader"/> read: a stretch of plain text, a recognised colour tag, or a closing tag.</summary>
internal enum RichTextPiece
{
    Text,
    ColorTag,
    CloseTag,
}
