using System.Globalization;
using Engine;
using Engine.Desktop;
using Game.Extras;
using Tarn;
using UI;

namespace Game.WindowScenarios;

/// <summary>
/// The game as it opens, the bot playing: each level is left in mid-fight for the next, five times round from level 2 back to level 2.
/// At each level's start screen the report takes what the game holds: the host's native resources (GPU textures, font atlases, render
/// targets, GPU meshes, sound samples and voices on the device), live objects, pooled objects idle and out, and kept scene documents.
/// </summary>
internal static class LevelResourcesScenario
{
    public const int Loads = 6;
    private const int FightFrames = 300;

    public static int Run(string outDir, ScenarioReport report)
    {
        AppPaths.Configure(Path.Combine(outDir, "data"));
        using var host = new DesktopHost(Program.Title, 540, 960) { fixedDelta = 1f / 60f };
        GameExtras.Install(autoplay: true);
        if (LevelPicturesScenario.OpenAsTheGameDoes(host) < 0) return 1;
        for (var load = 0; load <= Loads; load++)
        {
            if (!RunUntil(host, () => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 900)) return 1;
            Frames(host, 30);
            report.Add($"level.{load}", SceneControl.mCurrentScene.ToString(CultureInfo.InvariantCulture));
            report.Add($"held.{load}", Held(host));
            Frames(host, FightFrames);
            // As the win screen's button does it.
            GameMM.mHudControl!.HideAllWindow();
            GameMM.mScene!.LoadNextScene();
            Frames(host, 6);
            GameMM.mHudControl.ShowAll();
        }
        return 0;
    }

    private static string Held(DesktopHost host)
    {
        var native = host.nativeResources;
        var pools = Pools();
        var idle = 0;
        foreach (var pool in pools) idle += pool.instAssets.Count;
        return string.Join(' ',
            $"gpu-textures={native.gpuTextures}",
            $"font-atlases={native.fontAtlases}",
            $"render-targets={native.renderTargets}",
            $"gpu-meshes={native.gpuMeshes}",
            $"sound-samples={native.soundSamples}",
            $"sound-voices={native.soundVoices}",
            $"objects={World.objectCount}",
            $"pools={pools.Count}",
            $"pooled-idle={idle}",
            $"pooled-out={PooledOut(pools)}",
            $"kept-scenes={SceneDocumentCache.count}");
    }

    // Pool instances that are not idle under their pool's holder: spawned, or lost.
    private static int PooledOut(List<Pool> pools)
    {
        var n = 0;
        foreach (var pool in pools)
            foreach (var id in Live<PoolID>())
                if (id.poolName == pool.name && id.transform.parent != pool.transform) n++;
        return n;
    }

    // The application's pools and the effects' own, under the root that survives scene loads.
    private static List<Pool> Pools()
    {
        var pools = new List<Pool>(PoolManager.Instance.assetPools.Values);
        if (SceneObject.Find("effectRoot")?.GetComponent<PoolManager>() is { } effects) pools.AddRange(effects.assetPools.Values);
        return pools;
    }

    private static IEnumerable<T> Live<T>() where T : Component
    {
        foreach (var scene in SceneCatalog.loadedScenes)
        {
            var roots = new List<SceneObject>();
            scene.GetRootObjects(roots);
            foreach (var root in roots)
            {
                var found = new List<T>();
                root.GetComponentsInChildren(includeInactive: true, found);
                foreach (var c in found) yield return c;
            }
        }
    }

    private static bool RunUntil(DesktopHost host, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Frames(host, 1);
        }
        return done();
    }

    private static void Frames(DesktopHost host, int count)
    {
        for (var i = 0; i < count; i++) host.Step();
    }
}
