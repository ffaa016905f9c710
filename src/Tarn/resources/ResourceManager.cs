using System.Collections;
using Engine;

namespace Tarn;

/// <summary>
/// Loads assets and scenes by logical path: one shared, reference-counted handle per path, reading from the archive the path list names.
/// </summary>
public sealed class ResourceManager : SingletonMono<ResourceManager>
{
    private const int InitialCapacity = 512;

    public Action? onInit;

    private readonly ResourcePathInfo resourcePathInfo = new();
    private readonly Dictionary<string, Async> resourceCache = new(InitialCapacity, StringComparer.Ordinal);

    // The engine's text, byte and clip objects carry no integer id, so a delivered object is known by its reference.
    private readonly Dictionary<object, string> resourceIdx = new(InitialCapacity, ReferenceEqualityComparer.Instance);

    public static bool UseAssetBundle => true;

    public ResourcePathInfo ResourcePathInfo => resourcePathInfo;

    /// <summary>The handles in use, by logical path.</summary>
    internal IReadOnlyDictionary<string, Async> cached => resourceCache;

    /// <summary>Copies the shipped files, then reads the manifest and the path index, then calls <paramref name="onCompleted"/>.</summary>
    public void Init(Action? onCompleted, Action<float, string>? loading)
    {
        onInit = onCompleted;
        var unzip = ResourceUnzip.Instance;
        unzip.onUnzipComplete = OnResourceUnzip;
        unzip.loadingAction = loading;
        unzip.CopyToLocal();
    }

    /// <summary>Requests the asset of <paramref name="path"/> and returns the path's shared handle.</summary>
    public Async Load<T>(string path) where T : class
    {
        if (!resourceCache.TryGetValue(path, out var handle))
        {
            handle = ObjectPool.New<ResourceAsync<T>>();
            resourceCache.Add(path, handle);
        }
        // A path held as a scene or as another kind of asset is left as it is.
        if (handle.GetType() == typeof(ResourceAsync<T>)) ((ResourceAsync<T>)handle).Load(path, OnResourceLoadCompleted);
        return handle;
    }

    /// <summary>Requests the asset and calls back with it once its handle is done; none when the path holds another kind.</summary>
    public void Load<T>(string path, Action<T?>? loadCompleted) where T : class => StartRoutine(_Load(path, loadCompleted));

    /// <summary>Requests the scene of <paramref name="path"/>; every request opens it once more, additively.</summary>
    public Async LoadScene(string path, Action<Scene?>? loadCompleted)
    {
        if (!resourceCache.TryGetValue(path, out var handle))
        {
            handle = ObjectPool.New<ResourceAsyncScene>();
            resourceCache.Add(path, handle);
        }
        if (handle is ResourceAsyncScene scene) scene.Load(path, loadCompleted);
        return handle;
    }

    /// <summary>
    /// Reads the scene of <paramref name="path"/> from its archive and makes the copy its next load will take, then gives the archive
    /// back; <paramref name="prepared"/> is told whether it could. The read is spread over frames (parsed off the main thread, built a
    /// piece a frame: <see cref="SceneDocumentCache.ReadAhead"/>), and so is the copy; <paramref name="read"/>, when given, is told in
    /// the frame the read ends, before the copy. With <paramref name="holdUntil"/>, the archive stays open once the copy is made (or failed) and
    /// <paramref name="prepared"/> waits for the first frame it answers true, so the scene can be loaded then from its open archive.
    /// A load of it then costs no read and no copy, only the objects' hooks.
    /// </summary>
    public void PrepareScene(string path, Action<bool>? prepared, Action? read = null, Func<bool>? holdUntil = null) =>
        StartRoutine(_PrepareScene(path, prepared, read, holdUntil, copy: true));

    /// <summary>As <see cref="PrepareScene"/> without the copy: the scene's document is read over frames and kept, so a later
    /// <see cref="PrepareScene"/> or load of it reads nothing.</summary>
    public void ReadScene(string path, Action<bool>? read) => StartRoutine(_PrepareScene(path, read, null, null, copy: false));

    /// <summary>Gives back one reference of the handle that delivered <paramref name="obj"/>; the last one releases the path.</summary>
    public void Unload(object? obj)
    {
        if (obj is null) return;
        if (!resourceIdx.TryGetValue(obj, out var path) || !resourceCache.TryGetValue(path, out var handle)) return;
        handle.Unload();
        if (handle.RefCount > 0) return;
        resourceIdx.Remove(obj);
        resourceCache.Remove(path);
        ObjectPool.Delete(handle);
    }

    /// <summary>Drops the path's scene handle whatever its count, giving back its archive reference; the open scenes stay.</summary>
    public void UnloadScene(string path)
    {
        if (!resourceCache.Remove(path, out var handle)) return;
        handle.Unload();
        if (handle is ResourceAsyncScene scene) scene.ReleaseBundle();
    }

    private static void OnResourceLoadCompleted<T>(T? t, string path) where T : class
    {
        // One object reached under two paths stays with the first; a static target keeps the repeated request free of allocation.
        if (t is not null) _instance?.resourceIdx.TryAdd(t, path);
    }

    private void OnResourceUnzip()
    {
        var archives = AssetBundleManager.Instance;
        archives.Init();
        archives.transform.SetParent(transform);
        resourcePathInfo.Init();
        // From here on a path is looked up in the open archives first: documents read from them, and the panels' templates.
        ObjectDocument.assets = new ArchiveAssetResolver(resourcePathInfo);
        onInit?.Invoke();
    }

    private IEnumerator _PrepareScene(string path, Action<bool>? prepared, Action? read, Func<bool>? holdUntil, bool copy)
    {
        if (!resourcePathInfo.TryGetResourcePath(path, out var entry))
        {
            Log.Error("can't prepare the scene at path:" + path);
            prepared?.Invoke(false);
            yield break;
        }
        var archives = AssetBundleManager.Instance;
        var bundle = archives.Load(entry.assetbunleName + ResourcePathConfig.AB_EXT);
        if (!bundle.isDone) yield return bundle;
        SceneDocument? document = null;
        var reading = bundle.assetbundle is not null;
        // Told in the frame the read ends, where the copy then starts at once.
        if (bundle.assetbundle is { } archive)
            SceneDocumentCache.ReadAhead(archive, entry.assetName, d =>
            {
                document = d;
                reading = false;
                read?.Invoke();
                if (copy) d?.Prepare();
            });
        else read?.Invoke();
        while (reading) yield return null;
        if (copy)
        {
            while (document is { isPrepared: false, isReleased: false }) yield return null;
            while (holdUntil?.Invoke() == false) yield return null;
        }
        // Told before the archive goes back, so a load of the scene asked for now finds it open.
        prepared?.Invoke(copy ? document is { isPrepared: true } : document is { isReleased: false });
        archives.Unload(bundle);
    }

    private IEnumerator _Load<T>(string path, Action<T?>? loadCompleted) where T : class
    {
        var handle = Load<T>(path);
        yield return handle;
        loadCompleted?.Invoke(handle.Current as T);
    }
}
