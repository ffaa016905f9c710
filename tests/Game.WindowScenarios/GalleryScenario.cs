using Engine;
using Engine.Desktop;
using Game.Content.Levels;
using Game.Extras;
using UI;
using static Game.WindowScenarios.ScenarioSteps;

namespace Game.WindowScenarios;

/// <summary>Screenshots of the moments a player sees, at a fixed step: the start, a wind-up, the fighter's blow, a kill, a hit taken, the win screen, and a defeat on the next level with the bot switched off.</summary>
internal static class GalleryScenario
{
    public static int Run(string outDir, ScenarioReport report, string windowSize)
    {
        var (host, extras) = ScenarioGame.Open(outDir, 1f / 30f, autoplay: true, windowSize);
        using var window = host;
        if (!ScenarioGame.LoadFirstLevel(attackSeed: 7)) return 1;

        host.RunFrames(3);
        Shot(host, outDir, report, "start");

        if (!Step(host, report, "windup", () => Fighter() is { IsTouchEnemy: true, mEnemy: { mCanNextHit: false } enemy } && (enemy.AtkRedBox1!.activeSelf || enemy.AtkRedBox2!.activeSelf), 3000)) return 1;
        host.RunFrames(4);
        Shot(host, outDir, report, "windup");

        if (!Step(host, report, "strike", () => Fighter() is { } f && f.RaceAnimator!.currentStateName is "Attack_L" or "Attack_R" && f.RaceAnimator.normalizedTime > 0.36f, 3000)) return 1;
        Shot(host, outDir, report, "strike");

        if (!Step(host, report, "kill", () => SceneObject.Find("Enemy1") is { } e && e.GetComponent<Enemy>() is { mDead: true }, 3000)) return 1;
        host.RunFrames(6);
        Shot(host, outDir, report, "kill");

        if (!Step(host, report, "won", () => UIManager.FindPanel<WinPanel>() is { IsShow: true }, 9000)) return 1;
        var bot = extras.GetComponent<AutoPlayer>()!;
        bot.enabled = false;
        host.RunFrames(30);
        Shot(host, outDir, report, "win");
        bot.enabled = true;
        report.Add("win-hp", Fighter()!.mHP.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The bot presses "next level" and "start"; once the fighter is at its first enemy the bot stops, so every blow lands.
        if (!Step(host, report, "next-fight", () => SceneControl.mCurrentScene == 2 && Fighter() is { IsTouchEnemy: true }, 3000)) return 1;
        bot.enabled = false;
        if (!Step(host, report, "slash", () => Fighter()?.mEnemy is { } e && (e.SFX_Slash_L!.activeSelf || e.SFX_Slash_R!.activeSelf), 3000)) return 1;
        host.RunFrames(2);
        Shot(host, outDir, report, "slash");
        if (!Step(host, report, "hit", () => Fighter() is { } f && f.mHP < LevelTable.Get(2).fighterHp, 3000)) return 1;
        host.RunFrames(3);
        Shot(host, outDir, report, "hit");
        if (!Step(host, report, "lost", () => UIManager.FindPanel<FailPanel>() is { IsShow: true }, 9000)) return 1;
        host.RunFrames(20);
        Shot(host, outDir, report, "defeat");
        return 0;
    }

    private static Contral? Fighter() => ScenarioGame.Fighter();
}
