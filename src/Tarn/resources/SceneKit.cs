using Engine;
using Tarn;

/// <summary>Switches to a scene kept in an archive: opens it next to the current one, then closes the current one and makes the new one active.</summary>
public sealed class SceneKit : SingletonMono<SceneKit>
{
    /// <summary>A scene's logical path is this and its name.</summary>
    public const string ScenePath = "Scenes/";

    /// <summary>The engine's active scene.</summary>
    public Scene ActiveScene => SceneCatalog.activeScene;

    /// <summary>Opens the scene <paramref name="sceneName"/> through the resource manager, calls <paramref name="onloadComplete"/>, then switches to it.</summary>
    public static void LoadSceneFromAssetBundle(string sceneName, Action<Scene?>? onloadComplete)
    {
        ResourceManager.Instance.LoadScene(ScenePath + sceneName, scene =>
        {
            onloadComplete?.Invoke(scene);
            SwitchTo(sceneName);
        });
    }

    private static void SwitchTo(string sceneName)
    {
        _ = Instance;
        var old = SceneCatalog.activeScene;
        // A scene that could not be opened must not cost the player the scene in play.
        if (Opened(sceneName, old) is not { } next)
        {
            Log.Error("can't switch to scene:" + sceneName);
            return;
        }
        // Switching to the scene already in play shares its path's handle: dropping it would close the archive the new copy reads from.
        if (old.name != sceneName) ResourceManager.Instance.UnloadScene(ScenePath + old.name);
        SceneCatalog.CloseSceneNow(old);
        SceneCatalog.SetActiveScene(next);
    }

    // The latest scene of that name other than the one in play: a restart opens a second scene of the same name.
    private static Scene? Opened(string sceneName, Scene old)
    {
        var loaded = SceneCatalog.loadedScenes;
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            var scene = loaded[i];
            if (scene.name == sceneName && !ReferenceEquals(scene, old)) return scene;
        }
        return null;
    }
}
