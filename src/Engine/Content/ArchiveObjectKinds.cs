namespace Engine;

/// <summary>The kinds of object that archives can hold; further kinds register here.</summary>
public static class ArchiveObjectKinds
{
    private static readonly object Gate = new();
    private static ArchiveObjectKind[] _all;

    static ArchiveObjectKinds()
    {
        text = new TextObjectKind();
        bytes = new BytesObjectKind();
        audio = new AudioClipObjectKind();
        manifest = new ManifestObjectKind();
        _all = [text, bytes, audio, manifest];
        // Kinds beyond the first four join through Register, so its name check covers them as it covers outside kinds.
        texture = new TextureObjectKind();
        Register(texture);
        sprite = new SpriteObjectKind();
        Register(sprite);
        template = new TemplateObjectKind();
        scene = new SceneObjectKind();
        Register(template);
        Register(scene);
    }

    /// <summary>UTF-8 text, read as a string.</summary>
    public static ArchiveObjectKind text { get; }

    /// <summary>Raw bytes, read as a byte array.</summary>
    public static ArchiveObjectKind bytes { get; }

    /// <summary>WAV (16-bit PCM, 32-bit float) or Ogg Vorbis, read as an <see cref="AudioClip"/>.</summary>
    public static ArchiveObjectKind audio { get; }

    /// <summary>The dependency table of the manifest archive, read as an <see cref="ArchiveManifest"/>.</summary>
    public static ArchiveObjectKind manifest { get; }

    /// <summary>PNG pictures, read as a <see cref="Texture"/>.</summary>
    public static ArchiveObjectKind texture { get; }

    /// <summary>PNG pictures, read as a <see cref="Sprite"/> of the whole picture.</summary>
    public static ArchiveObjectKind sprite { get; }

    /// <summary>Template documents, read as a <see cref="SceneObject"/> template outside every scene.</summary>
    public static ArchiveObjectKind template { get; }

    /// <summary>Scene documents, read as a <see cref="SceneDocument"/>; their scene names are in the catalog while the archive is open.</summary>
    public static ArchiveObjectKind scene { get; }

    /// <summary>Every kind, in registration order: the order a read of a general type tries them.</summary>
    public static IReadOnlyList<ArchiveObjectKind> all => _all;

    /// <summary>Adds a kind; its name must be new.</summary>
    public static void Register(ArchiveObjectKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        lock (Gate)
        {
            if (Find(kind.name) is not null) throw new ArgumentException($"An object kind named '{kind.name}' is already registered.", nameof(kind));
            // Readers on other threads keep the array they took; it is never changed in place.
            _all = [.. _all, kind];
        }
    }

    /// <summary>The kind of that entry prefix, or null.</summary>
    public static ArchiveObjectKind? Find(string name)
    {
        foreach (var kind in _all)
            if (kind.name == name) return kind;
        return null;
    }
}
