using System.Globalization;
using Engine;
using Engine.Desktop;
using Game.Content.Audio;
using Game.Content.Effects;
using Game.Content.Loading;
using Game.Extras;

namespace Game.WindowScenarios;

/// <summary>The game opened as it opens (the resource start-up, the sounds and level 1 from their archives), then the bot plays
/// on through the levels as the win screen opens each next one from its archive, round to level 2 a second time. The host's
/// native resources are reported at each level's first kill, when its fight's sounds have played.</summary>
internal static class LevelResourcesScenario
{
    /// <summary>The scenes in the order they are played: level 2 comes again after the loads and unloads of levels 3, 4, 5 and 1.</summary>
    public static readonly string[] Visits =
        [ShippedStart.FirstScene, .. Enumerable.Range(2, 4).Select(SceneControl.SceneName), SceneControl.SceneName(1), SceneControl.SceneName(2)];

    public static int Run(string outDir, ScenarioReport report)
    {
        AppPaths.Configure(Path.Combine(outDir, "data"));
        // A small window: the software rasteriser's time goes with the pixel count, the resources do not.
        using var host = new DesktopHost(Program.Title, 180, 320) { fixedDelta = 1f / 20f };
        GameExtras.Install(autoplay: true);
        if (LevelPicturesScenario.OpenAsTheGameDoes(host) < 0) return 1;
        Enemy.AttackSides = new Random(3);
        for (var visit = 0; visit < Visits.Length; visit++)
        {
            var scene = Visits[visit];
            var name = "visit" + visit.ToString(CultureInfo.InvariantCulture);
            var killed = host.RunUntil(() => SceneCatalog.activeScene.name == scene
                && ScenarioGame.Fighter()?.GetComponent<FightSounds>() is { lastPlayed.name: SoundPaths.Kill }, 3000);
            report.Add(name + "-kill", killed ? "yes" : "no");
            if (!killed) return 1;
            Report(report, name, host.nativeResources);
        }
        return 0;
    }

    private static void Report(ScenarioReport report, string name, NativeResourceCounts counts)
    {
        report.Add(name + "-textures", Text(counts.gpuTextures));
        report.Add(name + "-font-atlases", Text(counts.fontAtlases));
        report.Add(name + "-render-targets", Text(counts.renderTargets));
        report.Add(name + "-meshes", Text(counts.gpuMeshes));
        report.Add(name + "-sound-samples", Text(counts.soundSamples));
        report.Add(name + "-voices", Text(counts.soundVoices));
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
