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

    static SceneDocumentCache() => World.ResetHooks += ReleaseAll;

    /// <summary>The scene documents kept now.</summary>
    public static int count => Kept.Count;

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
