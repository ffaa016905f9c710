namespace Engine;

/// <summary>
/// Scene documents kept after their archive closes, by scene name and the entry's CRC-32 and length, so a kept document is read once a run
/// however often its archive opens again; the scene loads of the catalog use it. A kept document also restocks, after each load, the copy made
/// ahead for its next one (<see cref="SceneDocument.Prepare"/>).
/// </summary>
/// <remarks>Only a document that resolved no asset path is kept: its trees then hold nothing that another archive's close could release.
/// A world reset releases them all.</remarks>
public static class SceneDocumentCache
{
    private static readonly Dictionary<(string Name, uint Crc32, long Length), SceneDocument> Kept = new();
    // The reads ahead under way, with whom to tell.
    private static readonly Dictionary<(string Name, uint Crc32, long Length), List<Action<SceneDocument?>>> Reading = new();
    // The scenes whose loads make their next copy ahead; null for all.
    private static HashSet<string>? _preparedOnly;

    static SceneDocumentCache() => World.ResetHooks += () =>
    {
        ReleaseAll();
        Reading.Clear();
        _preparedOnly = null;
    };

    /// <summary>The scene documents kept now.</summary>
    public static int count => Kept.Count;

    /// <summary>The documents kept now, in no set order.</summary>
    public static IEnumerable<SceneDocument> documents => Kept.Values;

    /// <summary>The document of scene <paramref name="sceneName"/> in <paramref name="archive"/>: the kept one for the same bytes, else the
    /// archive's own read; null when the archive has no such scene or it cannot be read.</summary>
    public static SceneDocument? Get(AssetArchive archive, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(archive);
        ArgumentNullException.ThrowIfNull(sceneName);
        return Key(archive, sceneName) is { } key && Kept.TryGetValue(key, out var kept) ? kept : archive.LoadAsset<SceneDocument>(sceneName);
    }

    /// <summary>As <see cref="Get"/>, and from now on keeps the document (and its copies made ahead) past its archive's close, unless it
    /// resolved an asset path; then it stays the archive's, with a warning.</summary>
    public static SceneDocument? Keep(AssetArchive archive, string sceneName)
    {
        var document = Get(archive, sceneName);
        if (document is null || document.keepsPrepared || Key(archive, sceneName) is not { } key) return document;
        if (!document.resolvesNoAsset)
        {
            EngineLog.Warning($"The scene '{sceneName}' of archive '{archive.name}' names assets by path; it is read again at each open.");
            return document;
        }
        document.keepsPrepared = true;
        Kept.Add(key, document);
        return document;
    }

    /// <summary>
    /// As <see cref="Keep"/>, but a document not read yet is read over the coming frames (<see cref="StagedSceneRead"/>: parsed off the
    /// main thread, built a piece a frame within <see cref="ScenePreparations.FrameBudget"/>); <paramref name="read"/> is told the
    /// document, or null, at once when it is kept or already read, else in the frame its read ends. The archive may close meanwhile.
    /// </summary>
    public static void ReadAhead(AssetArchive archive, string sceneName, Action<SceneDocument?> read)
    {
        ArgumentNullException.ThrowIfNull(archive);
        ArgumentNullException.ThrowIfNull(sceneName);
        ArgumentNullException.ThrowIfNull(read);
        if (Key(archive, sceneName) is not { } key || Kept.ContainsKey(key) || archive.HasRead(sceneName, ArchiveObjectKinds.scene)
            || archive.EntryBytes(sceneName, ArchiveObjectKinds.scene) is not { } bytes)
        {
            read(Keep(archive, sceneName));
            return;
        }
        if (Reading.TryGetValue(key, out var waiting))
        {
            waiting.Add(read);
            return;
        }
        Reading.Add(key, [read]);
        ScenePreparations.Add(new StagedSceneRead(sceneName, bytes, document => Arrive(key, archive, document)), afterThisFrame: false);
    }

    /// <summary>From now on only the loads of <paramref name="sceneNames"/> make their next copy ahead: those of them kept now make it
    /// (if they have none), and every other kept document drops its copy, so only the scenes that can come next hold one.</summary>
    public static void KeepPreparedOnly(IReadOnlyCollection<string> sceneNames)
    {
        ArgumentNullException.ThrowIfNull(sceneNames);
        _preparedOnly = new HashSet<string>(sceneNames, StringComparer.Ordinal);
        foreach (var document in Kept.Values)
        {
            if (_preparedOnly.Contains(document.sceneName)) document.Prepare();
            else document.Unprepare();
        }
    }

    /// <summary>True when a load of <paramref name="sceneName"/> makes its next copy ahead (<see cref="KeepPreparedOnly"/>).</summary>
    internal static bool WantsPrepared(string sceneName) => _preparedOnly is null || _preparedOnly.Contains(sceneName);

    private static void Arrive((string Name, uint Crc32, long Length) key, AssetArchive archive, SceneDocument? document)
    {
        if (!Reading.Remove(key, out var waiting)) return;
        if (document is not null)
        {
            if (Kept.TryGetValue(key, out var kept))
            {
                // Read meanwhile by a load: the first one read stays.
                document.Release();
                document = kept;
            }
            else if (document.resolvesNoAsset)
            {
                document.keepsPrepared = true;
                Kept.Add(key, document);
                if (_preparedOnly?.Contains(document.sceneName) == true) document.Prepare();
            }
            else
            {
                // One that names assets belongs to its archive: read there, with Keep's warning.
                document.Release();
                document = archive.isOpen ? Keep(archive, key.Name) : null;
            }
        }
        foreach (var tell in waiting) tell(document);
    }

    private static (string, uint, long)? Key(AssetArchive archive, string sceneName) =>
        archive.EntryIdentity(sceneName, ArchiveObjectKinds.scene) is var (crc, length) ? (sceneName, crc, length) : null;

    /// <summary>True when <paramref name="document"/> is kept here, so its archive's close must leave it alone.</summary>
    internal static bool Holds(SceneDocument document) => document.keepsPrepared;

    /// <summary>Releases every kept document and its copy made ahead.</summary>
    public static void ReleaseAll()
    {
        foreach (var document in Kept.Values) document.Release();
        Kept.Clear();
    }
}
