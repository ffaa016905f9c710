using System.Runtime.CompilerServices;
using Engine;
using Tarn;

/// <summary>Shows sprites loaded by logical path on images, sharing one loaded sprite between every image that shows the same path.</summary>
public static partial class AtlasUtility
{
    static AtlasUtility() => Engine.World.OnReset(ResetForTests);

    private static readonly Dictionary<string, SpriteWrap> loadedCache = new(StringComparer.Ordinal);

    // The latest request of each image: a sprite that arrives for an earlier request of the image must not replace the later one.
    // Weak, so an image that is gone takes its entry with it.
    private static ConditionalWeakTable<Image, StrongBox<int>> latestRequest = new();

    private static readonly Action<string, Action<Sprite?>> LoadFromResources = static (path, delivered) => ResourceManager.Instance.Load(path, delivered);

    /// <summary>How a sprite is requested; tests put in a source that delivers within the request, which the resource manager may do.</summary>
    internal static Action<string, Action<Sprite?>> requestSprite = LoadFromResources;

    /// <summary>Shows the sprite of <paramref name="path"/> on <paramref name="image"/>, at once when it has arrived, else when it does; then calls <paramref name="loadCompleted"/>.</summary>
    public static void SetImage(string path, Image image, Action? loadCompleted)
    {
        var ticket = ++latestRequest.GetOrCreateValue(image).Value;
        if (!loadedCache.TryGetValue(path, out var w))
        {
            w = ObjectPool.New<SpriteWrap>();
            var wrap = w;
            w.loadCompleted = s =>
            {
                wrap.sprite = s;
                wrap.refCount++;
                Show(image, ticket, s);
                wrap.loaded = true;
                Notify(path, loadCompleted);
            };
            w.loaded = false;
            // Stored before the request, so that a delivery within the request still finds it and reaches the image.
            loadedCache[path] = w;
            var generation = w.generation;
            requestSprite(path, s => Deliver(path, wrap, generation, s));
            return;
        }
        // Counted before the caller's callback runs, so a callback that frees the path does not find the hold missing.
        w.refCount++;
        if (w.loaded)
        {
            Show(image, ticket, w.sprite);
            loadCompleted?.Invoke();
            return;
        }
        var shared = w;
        w.loadCompleted += _ =>
        {
            Show(image, ticket, shared.sprite);
            Notify(path, loadCompleted);
        };
    }

    /// <summary>Gives back one hold on the sprite of <paramref name="path"/>; the last one gives the sprite back to the resource manager.</summary>
    public static void FreeImage(string path)
    {
        if (!loadedCache.TryGetValue(path, out var w))
        {
            Log.Error("has sprite with path:" + path);
            return;
        }
        w.refCount--;
        if (w.refCount > 0) return;
        if (w.loaded) ResourceManager.Instance.Unload(w.sprite);
        loadedCache.Remove(path);
        ObjectPool.Delete(w);
    }

    /// <summary>The wrapper of each path in use; tests only.</summary>
    internal static IReadOnlyDictionary<string, SpriteWrap> cached => loadedCache;

    internal static void ResetForTests()
    {
        loadedCache.Clear();
        requestSprite = LoadFromResources;
        latestRequest = new();
    }

    private static void Show(Image image, int ticket, Sprite? sprite)
    {
        if (latestRequest.TryGetValue(image, out var latest) && latest.Value == ticket) image.sprite = sprite;
    }

    // One holder's failing callback must not keep the holders chained after it from their sprite.
    private static void Notify(string path, Action? loadCompleted)
    {
        try
        {
            loadCompleted?.Invoke();
        }
        catch (Exception e)
        {
            EngineLog.Error("a callback of the sprite failed:" + path + " " + e);
        }
    }

    private static void Deliver(string path, SpriteWrap w, int generation, Sprite? s)
    {
        // Only the request that made the path's current wrapper may serve it; a path freed (and maybe taken again) since gets the sprite back.
        if (loadedCache.TryGetValue(path, out var current) && ReferenceEquals(current, w) && w.generation == generation)
        {
            var steps = w.loadCompleted;
            w.loadCompleted = null;
            steps?.Invoke(s);
            return;
        }
        ResourceManager.Instance.Unload(s);
    }
}
