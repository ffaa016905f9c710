using System.Globalization;
using Engine;
using Tarn;

/// <summary>Knows the current level and loads its scene: "Level1_Restart" for level 1, "Level" + n otherwise; from its archive when the path list names it.</summary>
public sealed class SceneControl : Control
{
    public static int mCurrentScene = 1;

    static SceneControl() => World.OnReset(ResetLevelForTests);

    /// <summary>The scene name of level <paramref name="level"/>.</summary>
    public static string SceneName(int level) => level == 1 ? "Level1_Restart" : "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Advances the level (after 5 comes 1) and loads its scene at normal speed.</summary>
    public void LoadNextScene()
    {
        mCurrentScene++;
        if (mCurrentScene >= 6) mCurrentScene -= 5;
        Load();
    }

    /// <summary>Loads the current level's scene again at normal speed.</summary>
    public void RestartCuttentScene() => Load();

    internal static void ResetLevelForTests() => mCurrentScene = 1;

    private static void Load()
    {
        var name = SceneName(mCurrentScene);
        // A world without the resource start-up (a tool, a test) opens the scenes its code registered.
        if (ResourceManager.exists && ResourceManager.Instance.ResourcePathInfo.TryGetResourcePath(SceneKit.ScenePath + name, out _))
            SceneKit.LoadSceneFromAssetBundle(name, null);
        else
            SceneCatalog.LoadScene(name, LoadSceneMode.Replace);
        FrameTime.timeScale = 1f;
    }
}
