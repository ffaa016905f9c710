using Engine;

namespace Game.Content.Levels;

/// <summary>
/// After a level's load, once the copies that can follow it are made, asks the collector for a background pass over its oldest
/// generation. The level it replaced and the copies dropped are garbage there, which the collector would otherwise reach only after
/// several levels, the resident memory growing meanwhile; freed, their room takes the next copies. The pass marks beside the frames:
/// asking for it stopped a frame for 0.2 to 3.4 ms in the native build, where a blocking pass took 6 to 20.
/// </summary>
public static class LeftoverCollection
{
    private static bool _levelLoaded;

    /// <summary>How many passes were asked for since the start.</summary>
    public static int passes { get; private set; }

    /// <summary>From now on, asks for a pass after each level's load, once nothing is left to prepare.</summary>
    public static void Follow()
    {
        SceneCatalog.sceneLoaded -= OnSceneLoaded;
        SceneCatalog.sceneLoaded += OnSceneLoaded;
        ScenePreparations.drained -= OnDrained;
        ScenePreparations.drained += OnDrained;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _levelLoaded |= NextLevelCopies.IsLevel(scene.name);

    private static void OnDrained()
    {
        if (!_levelLoaded) return;
        _levelLoaded = false;
        passes++;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }
}
