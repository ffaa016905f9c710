namespace Engine;

/// <summary>An open archive file: named objects of several kinds, read at once or (pictures) off the main thread, closed with or without them.</summary>
public sealed class AssetArchive
{
    private ArchiveContents? _contents;
    private readonly Dictionary<(string Kind, string Name), object> _read = new();
    private readonly Dictionary<(string Kind, string Name), AssetLoadOperation> _loading = new();

    /// <summary>The inflated budget when none is set: 256 MiB, far above the game's own archives.</summary>
    public const long DefaultInflatedBudget = 256L << 20;

    private static long _inflatedBudget = DefaultInflatedBudget;

    static AssetArchive() => World.OnReset(() => _inflatedBudget = DefaultInflatedBudget);

    /// <summary>
    /// The most bytes the entries of one archive may inflate to, all together (a setting): an archive whose directory claims more
    /// is refused at open, before anything is inflated. Applies to opens started after it is set.
    /// </summary>
    public static long InflatedBudget
    {
        get => _inflatedBudget;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _inflatedBudget = value;
        }
    }

    internal AssetArchive(string path, long offset, ArchiveContents contents)
    {
        this.path = path;
        this.offset = offset;
        _contents = contents;
        name = Path.GetFileName(path);
        // Both ways of opening build the archive on the main thread, so kinds may touch the world here.
        foreach (var (kindName, assetName) in contents.entries.Keys) Notify(kindName, assetName, opening: true, withObjects: false);
    }

    /// <summary>The file name, without its folder.</summary>
    public string name { get; }

    /// <summary>The file it was opened from, as given.</summary>
    public string path { get; }

    /// <summary>Where the container starts in the file.</summary>
    public long offset { get; }

    /// <summary>False once <see cref="Close"/> has run.</summary>
    public bool isOpen { get; private set; } = true;

    /// <summary>Opens at once on the calling thread (the manifest archive); null with an error logged when it cannot.</summary>
    public static AssetArchive? Open(string path, long offset = 0)
    {
        ArgumentNullException.ThrowIfNull(path);
        var contents = ArchiveReader.TryRead(path, offset, out var reason);
        if (contents is not null) return new AssetArchive(path, offset, contents);
        EngineLog.Error(OpenError(path, offset, reason));
        return null;
    }

    /// <summary>
    /// Opens an archive file held in memory (a download, say) on the calling thread, which may be any thread: read after its
    /// 16-byte header when it has one, from its first byte otherwise (a manifest archive). Null with the reason when it is not an archive;
    /// nothing is logged, so a caller off the main thread can report the reason its own way. The archive keeps the bytes while
    /// it is open, to inflate its objects from.
    /// </summary>
    public static AssetArchive? OpenFromMemory(string name, ReadOnlyMemory<byte> file, out string? error)
    {
        ArgumentNullException.ThrowIfNull(name);
        var contents = ArchiveReader.TryRead(file, out var offset, out var reason);
        error = contents is null ? $"Archive '{name}' did not open: {reason.TrimEnd('.')}." : null;
        return contents is null ? null : new AssetArchive(name, offset, contents);
    }

    /// <summary>Reads and indexes off the main thread; the completion comes on the main thread between frames.</summary>
    public static ArchiveOpenOperation OpenAsync(string path, long offset, Action<AssetArchive?>? completed = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var op = new ArchiveOpenOperation(path, offset);
        if (completed is not null) op.completed += completed;
        ArchiveOpenQueue.Start(op);
        return op;
    }

    /// <summary>True when the archive holds an object of that name and kind.</summary>
    public bool Contains(string assetName, ArchiveObjectKind kind)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(kind);
        return _contents?.entries.ContainsKey((kind.name, assetName)) ?? false;
    }

    /// <summary>The CRC-32 and inflated length of the entry of that name and kind: what its bytes are, known without reading them.</summary>
    internal (uint Crc32, long Length)? EntryIdentity(string assetName, ArchiveObjectKind kind) =>
        _contents is not null && _contents.entries.TryGetValue((kind.name, assetName), out var entry) ? (entry.Crc32, entry.Length) : null;

    /// <summary>Inflates the entry of that name and kind on any thread, for a read that starts off the main thread; null when there is none.</summary>
    internal Func<byte[]>? EntryBytes(string assetName, ArchiveObjectKind kind)
    {
        if (_contents is not { } contents || !contents.entries.TryGetValue((kind.name, assetName), out var entry)) return null;
        return () => contents.Inflate(entry);
    }

    /// <summary>True once the object of that name and kind has been read from this archive and is held by it.</summary>
    internal bool HasRead(string assetName, ArchiveObjectKind kind) => _read.ContainsKey((kind.name, assetName));

    /// <summary>The object of that name whose kind yields a <typeparamref name="T"/>; null when there is none or it cannot be read.</summary>
    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>The object of that name whose kind yields <paramref name="type"/>; each object is built once and shared.</summary>
    public object? LoadAsset(string assetName, Type type)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(type);
        if (!isOpen)
        {
            EngineLog.Error(ClosedError(assetName));
            return null;
        }
        if (KindOf(assetName, type) is not { } kind) return null;
        var key = (kind.name, assetName);
        return _read.TryGetValue(key, out var done) ? done : Build(kind, assetName, _contents!.entries[key]);
    }

    /// <summary>The read of <see cref="LoadAsset{T}"/> as an operation a routine can wait on: see <see cref="LoadAssetAsync(string, Type)"/>.</summary>
    public AssetLoadOperation LoadAssetAsync<T>(string assetName) where T : class => LoadAssetAsync(assetName, typeof(T));

    /// <summary>
    /// Reads as <see cref="LoadAsset(string, Type)"/> does, but an object whose kind builds it from its bytes alone (a texture, a
    /// sprite) is inflated and decoded on a worker thread and completes on the main thread between frames, so a large picture
    /// never holds up a frame. Any other object, one already read, or none, completes at once. Reads of one object while it is
    /// being built share one operation.
    /// </summary>
    public AssetLoadOperation LoadAssetAsync(string assetName, Type type)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(type);
        var op = new AssetLoadOperation(this, assetName);
        var kind = isOpen ? KindOf(assetName, type) : null;
        if (kind is null || !kind.readsOffMainThread || _read.ContainsKey((kind.name, assetName)))
        {
            op.Complete(LoadAsset(assetName, type));
            return op;
        }
        var key = (kind.name, assetName);
        if (_loading.TryGetValue(key, out var running)) return running;
        _loading[key] = op;
        var contents = _contents!;
        var entry = contents.entries[key];
        var pending = PendingCompletion.Begin();
        op.reading = Task.Run(() =>
        {
            object? built = null;
            string? failure = null;
            try
            {
                built = kind.Read(this, assetName, contents.Inflate(entry));
            }
            catch (Exception e)
            {
                failure = e.Message;
            }
            finally
            {
                pending.Complete(() => Arrive(op, kind, built, failure));
            }
        });
        return op;
    }

    /// <summary>Closes the archive; with its objects, every object read from it is released (clips go silent).</summary>
    public void Close(bool withObjects)
    {
        if (!isOpen) return;
        foreach (var (kindName, assetName) in _contents!.entries.Keys) Notify(kindName, assetName, opening: false, withObjects);
        isOpen = false;
        if (withObjects)
        {
            foreach (var ((kindName, assetName), obj) in _read) Release(kindName, assetName, obj);
        }
        _read.Clear();
        _contents = null;
    }

    public override string ToString() => name;

    internal static string OpenError(string path, long offset, string reason) =>
        $"Archive '{path}' at offset {offset} did not open: {reason.TrimEnd('.')}.";

    // The first kind, in registration order, that yields the type and has an entry of that name.
    private ArchiveObjectKind? KindOf(string assetName, Type type)
    {
        foreach (var kind in ArchiveObjectKinds.all)
        {
            if (type.IsAssignableFrom(kind.objectType) && _contents!.entries.ContainsKey((kind.name, assetName))) return kind;
        }
        return null;
    }

    // On the main thread, between frames: the object built off it joins the archive's objects, unless the archive closed meanwhile.
    private void Arrive(AssetLoadOperation op, ArchiveObjectKind kind, object? built, string? failure)
    {
        var key = (kind.name, op.assetName);
        _loading.Remove(key);
        if (failure is not null)
        {
            EngineLog.Error(ReadError(kind, op.assetName, failure));
        }
        else if (!isOpen)
        {
            Release(kind.name, op.assetName, built!);
            built = null;
            EngineLog.Error(ClosedError(op.assetName));
        }
        else if (_read.TryGetValue(key, out var first))
        {
            // A plain read built it meanwhile: that one is the object every read shares.
            Release(kind.name, op.assetName, built!);
            built = first;
        }
        else
        {
            _read[key] = built!;
        }
        op.Complete(built);
    }

    private string ClosedError(string assetName) => $"Archive '{path}' is closed; '{assetName}' cannot be read from it.";

    private string ReadError(ArchiveObjectKind kind, string assetName, string reason) =>
        $"Archive '{path}': object '{assetName}' ({kind.name}) cannot be read: {reason}";

    private void Notify(string kindName, string assetName, bool opening, bool withObjects)
    {
        if (ArchiveObjectKinds.Find(kindName) is not { } kind) return;
        try
        {
            if (opening) kind.Opened(this, assetName);
            else kind.Closing(this, assetName, withObjects);
        }
        catch (Exception e)
        {
            // A kind that fails to hear of one entry must not keep the others from hearing of theirs.
            EngineLog.Error($"Archive '{path}': object '{assetName}' ({kindName}) failed on {(opening ? "opening" : "closing")}: {e.Message}");
        }
    }

    private void Release(string kindName, string assetName, object obj)
    {
        try
        {
            ArchiveObjectKinds.Find(kindName)?.Release(obj);
        }
        catch (Exception e)
        {
            // One object that fails to let go must not keep the others alive.
            EngineLog.Error($"Archive '{path}': object '{assetName}' ({kindName}) failed to release: {e.Message}");
        }
    }

    private object? Build(ArchiveObjectKind kind, string assetName, ArchiveEntry entry)
    {
        try
        {
            // Inflated here, on the first read, so an archive costs what is read of it.
            var obj = kind.Read(this, assetName, _contents!.Inflate(entry));
            _read[(kind.name, assetName)] = obj;
            return obj;
        }
        catch (Exception e)
        {
            // Content is data from outside: a bad object, or one memory cannot hold, is reported and read as none, never thrown at the caller.
            EngineLog.Error(ReadError(kind, assetName, e.Message));
            return null;
        }
    }
}
