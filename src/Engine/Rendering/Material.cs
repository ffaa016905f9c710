namespace Engine;

/// <summary>Named colour properties of a surface ("_Color" is the main colour; "_FlashColor" is added on top by the lit shader).</summary>
public sealed class Material : ICopyOnInstantiate
{
    public const string MainColor = "_Color";
    public const string FlashColor = "_FlashColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    /// <summary>For object documents: the colours are the document's, filled into the dictionary made here.</summary>
    private Material() => name = "";

    public Material(string name = "Material", Color? color = null)
    {
        this.name = name;
        _colors[MainColor] = color ?? Color.white;
    }

    public string name { get; set; }

    /// <summary>The "_Color" property.</summary>
    public Color color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public bool HasProperty(string property) => _colors.ContainsKey(property);

    /// <summary>The colour of <paramref name="property"/>; black for a property the material lacks.</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.black;

    public void SetColor(string property, Color value)
    {
        ArgumentNullException.ThrowIfNull(property);
        _colors[property] = value;
    }

    public Material Clone()
    {
        var copy = new Material(name);
        foreach (var pair in _colors) copy._colors[pair.Key] = pair.Value;
        return copy;
    }

    object ICopyOnInstantiate.CopyForInstance() => Clone();
}
