namespace Engine;

/// <summary>A typeface by family name; the host resolves it to a system font.</summary>
public sealed class Font
{
    public Font(string family, bool bold = false)
    {
        this.family = family;
        this.bold = bold;
    }

    /// <summary>The font every text uses unless given another.</summary>
    public static Font Default { get; } = new("DejaVu Sans", bold: true);

    public string family { get; }

    public bool bold { get; }

    public override string ToString() => bold ? family + " Bold" : family;
}
