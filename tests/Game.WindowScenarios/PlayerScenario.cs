using System.Globalization;
using TestSupport;
using UI;

namespace Game.WindowScenarios;

/// <summary>The tests' player, as it plays without a window, wins the first level in one through the host's pointer: start pressed where it is drawn, every blow dodged by a tap on the half away from it.</summary>
internal static class PlayerScenario
{
    public static int Run(string outDir, ScenarioReport report)
    {
        // A small window: the software rasteriser's time goes with the pixel count; the pointer lands in logical pixels all the same.
        var (host, _) = ScenarioGame.Open(outDir, 1f / 60f, autoplay: false, width: 180, height: 320);
        using var window = host;
        if (!ScenarioGame.LoadFirstLevel()) return 1;
        var player = new Player(host);
        if (!host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 600)) return 1;
        player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
        report.Add("started", player.Fighter.mStartGame ? "yes" : "no");

        var seen = player.WinLevel();
        report.Add("hud", string.Join(",", seen.Select(s => s.Bar.ToString(CultureInfo.InvariantCulture) + ":" + s.Cash)));
        report.Add("fighter-hp", player.Fighter.mHP.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
}
