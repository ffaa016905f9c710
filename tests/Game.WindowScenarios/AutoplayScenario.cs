using Engine;
using Game.Extras;
using UI;

namespace Game.WindowScenarios;

/// <summary>The bot plays the first level at a fixed step: a screenshot when a blow from the left winds up, another on the win screen.</summary>
internal static class AutoplayScenario
{
    public static int Run(string outDir, ScenarioReport report)
    {
        var (host, extras) = ScenarioGame.Open(outDir, 1f / 20f, autoplay: true);
        using var window = host;
        // The first attacks come from the left, then the right.
        if (!ScenarioGame.LoadFirstLevel(attackSeed: 7)) return 1;

        var leftBlow = host.RunUntil(() => Fighter() is { IsTouchEnemy: true, mEnemy: { mCanNextHit: false, AtkRedBox1.activeSelf: true } }, 3000);
        report.Add("left-blow", leftBlow ? "yes" : "no");
        if (!leftBlow) return 1;
        host.RunFrames(1);
        host.SaveScreenshot(Path.Combine(outDir, "play.png"));

        var won = host.RunUntil(() => UIManager.FindPanel<WinPanel>() is { IsShow: true }, 6000);
        report.Add("won", won ? "yes" : "no");
        if (!won) return 1;
        // The bot stays off the button while the fighter hops back to the middle for the picture.
        extras.GetComponent<AutoPlayer>()!.enabled = false;
        host.RunFrames(12);
        host.SaveScreenshot(Path.Combine(outDir, "win.png"));
        report.Add("fighter-hp", Fighter()!.mHP.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    private static Contral? Fighter() => ScenarioGame.Fighter();
}
