/*
 * Forwards every call unchanged to ResourceManager.Instance and keeps no state of its own, so
 * loads and releases made here mix freely with those made on the manager directly.
 */
using Engine;

namespace Tarn;

/// <summary>Class-wide access to the resource manager's loads and releases.</summary>
public static class AssetsInterface
{
    public static Async Load<T>(string path) where T : class => ResourceManager.Instance.Load<T>(path);

    public static void Load<T>(string path, Action<T?>? loadCompleted) where T : class => ResourceManager.Instance.Load(path, loadCompleted);

    public static void Unload(object? assObj) => ResourceManager.Instance.Unload(assObj);

    public static Async LoadScene(string url, Action<Scene?>? loadCompleted) => ResourceManager.Instance.LoadScene(url, loadCompleted);

    /// <summary>
    /// Goes by the url string rather than the loaded Scene, unlike Unload, which takes the loaded
    /// object itself.
    /// </summary>
    public static void UnloadScene(string url) => ResourceManager.Instance.UnloadScene(url);
}
