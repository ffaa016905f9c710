using Engine;
using Game.Content.Loading;

namespace Game.Content.Levels;

/// <summary>Keeps the copies made ahead (<see cref="SceneDocument.Prepare"/>) of only the scenes that can follow the level in play: its
/// restart and the next level (after the last comes the first), so the other levels hold their documents and no copy.</summary>
public static class NextLevelCopies
{
    /// <summary>Leaves the copies of what can follow level 1, and from now on, at each level's load, of what can follow it.</summary>
    public static void Follow()
    {
        SceneDocumentCache.KeepPreparedOnly(Following(1));
        SceneCatalog.sceneLoaded -= OnSceneLoaded;
        SceneCatalog.sceneLoaded += OnSceneLoaded;
    }

    /// <summary>The scenes that can come after level <paramref name="level"/>: its restart, then the next level.</summary>
    public static string[] Following(int level) =>
        [SceneControl.SceneName(level), SceneControl.SceneName(level == LevelTable.Count ? 1 : level + 1)];

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (LevelOf(scene.name) is { } level) SceneDocumentCache.KeepPreparedOnly(Following(level));
    }

    /// <summary>True for a level's scene, the first level's shipped one included.</summary>
    public static bool IsLevel(string sceneName) => LevelOf(sceneName) is not null;

    private static int? LevelOf(string sceneName)
    {
        if (sceneName == ShippedStart.FirstScene) return 1;
        for (var level = 1; level <= LevelTable.Count; level++)
            if (SceneControl.SceneName(level) == sceneName) return level;
        return null;
    }
}
