namespace Engine;

/// <summary>One kind of object an archive holds: its entry prefix, the type it yields, and how to build and release one.</summary>
public abstract class ArchiveObjectKind
{
    /// <summary>A kind of entry prefix <paramref name="name"/> whose objects are <paramref name="objectType"/>.</summary>
    protected ArchiveObjectKind(string name, Type objectType)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(objectType);
        if (name.Contains('/')) throw new ArgumentException("A kind name is one path segment.", nameof(name));
        this.name = name;
        this.objectType = objectType;
    }

    /// <summary>The entry-name prefix of this kind, for example "audio" in "audio/Strike".</summary>
    public string name { get; }

    /// <summary>The type of the objects read; a read asking for a type this is not assignable to skips the kind.</summary>
    public Type objectType { get; }

    /// <summary>
    /// True when <see cref="Read"/> uses nothing but the bytes it is given and builds an object that touches no world state, so
    /// <see cref="AssetArchive.LoadAssetAsync"/> may run it on a worker thread (pictures, whose decoding is the slow part).
    /// </summary>
    protected internal virtual bool readsOffMainThread => false;

    /// <summary>Builds the object of an entry; throws <see cref="InvalidDataException"/> when its bytes cannot make one.</summary>
    protected internal abstract object Read(AssetArchive archive, string assetName, byte[] data);

    /// <summary>Runs on the main thread for each entry of the kind once its archive has opened, before anything reads it.</summary>
    protected internal virtual void Opened(AssetArchive archive, string assetName)
    {
    }

    /// <summary>Runs for each entry of the kind as its archive closes, with or without its objects, before any object is released.</summary>
    protected internal virtual void Closing(AssetArchive archive, string assetName, bool withObjects)
    {
    }

    /// <summary>Frees what an object holds when its archive closes with its objects; it stays safe to use and does nothing.</summary>
    protected internal virtual void Release(object obj)
    {
    }

    public override string ToString() => name;
}
