using System.Globalization;
using Engine;
using Engine.Desktop;
using Game.Extras;
using UI;
using static Game.WindowScenarios.ScenarioSteps;

namespace Game.WindowScenarios;

/// <summary>Screenshots of every level with the bot playing: its start screen, a wind-up with the red zone, and the fighter in the right lane; on level 1 also the frame-time overlay and the mute sign.</summary>
internal static class LevelsScenario
{
    public static int Run(string outDir, ScenarioReport report, string windowSize)
    {
        var (host, extras) = ScenarioGame.Open(outDir, 1f / 30f, autoplay: true, windowSize);
        using var window = host;
        if (!ScenarioGame.LoadFirstLevel(attackSeed: 3)) return 1;
        for (var level = 1; level <= 5; level++)
        {
            var name = "level" + level.ToString(CultureInfo.InvariantCulture);
            if (level > 1)
            {
                GameMM.mHudControl?.HideAllWindow();
                SceneControl.mCurrentScene = level;
                SceneCatalog.LoadScene(SceneControl.SceneName(level));
                host.RunFrames(3);
                GameMM.mHudControl?.ShowAll();
            }
            // The bot presses start on its own; the start screen is caught as soon as it shows.
            if (!Step(host, report, name + "-start", () => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 600)) return 1;
            Shot(host, outDir, report, name + "-start");
            if (!Step(host, report, name + "-windup", () => ScenarioGame.Fighter() is { IsTouchEnemy: true, mEnemy: { mCanNextHit: false } enemy } && (enemy.AtkRedBox1!.activeSelf || enemy.AtkRedBox2!.activeSelf), 3000)) return 1;
            host.RunFrames(4);
            Shot(host, outDir, report, name + "-windup");
            if (level == 1)
            {
                // The frame-time overlay and the mute sign, over play.
                host.frameTimeVisible = true;
                extras.GetComponent<MuteToast>()?.Show(true);
                host.RunFrames(20);
                Shot(host, outDir, report, "overlay-and-mute");
                host.frameTimeVisible = false;
            }
            if (!Step(host, report, name + "-right", () => ScenarioGame.Fighter() is { } f && f.transform.position.Z < -1.8f, 3000)) return 1;
            host.RunFrames(2);
            Shot(host, outDir, report, name + "-right");
        }
        return 0;
    }

}
