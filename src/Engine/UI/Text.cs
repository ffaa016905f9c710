using System.Numerics;

namespace Engine;

/// <summary>A text drawn in its rectangle: content, font, size in logical pixels, colour, alignment and an optional drop shadow.</summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;

    public Font font = Font.Default;
    public int fontSize = 48;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Colour tags (&lt;color=...&gt;) in the text are drawn as colours.</summary>
    public bool supportRichText = true;
    public Color shadowColor = new(0, 0, 0, 0);
    public Vector2 shadowOffset = new(3, -3);

    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }
}
