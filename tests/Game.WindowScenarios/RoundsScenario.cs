using Game.Progress;
using Game.Screens;
using Game.Shop;
using static Game.WindowScenarios.ScenarioSteps;

namespace Game.WindowScenarios;

/// <summary>Screenshots of the round and the shop at a fixed step: the HUD of round 2, the shop after a purchase and after a refusal, and the run-complete screen over a win.</summary>
internal static class RoundsScenario
{
    public static int Run(string outDir, ScenarioReport report, string windowSize)
    {
        var (host, _) = ScenarioGame.Open(outDir, 1f / 30f, autoplay: false, windowSize);
        using var window = host;
        KeptProgress.Replace(KeptProgress.current with { round = 2, cash = new Coin(1250, 0), upgrades = OwnedUpgrades.None.With(UpgradeCatalog.Health, 2) });
        if (!ScenarioGame.LoadFirstLevel(attackSeed: 7)) return 1;
        host.RunFrames(5);
        GameMM.mHudControl!.HideAllWindow();
        GameMM.mHudControl.ShowMainUIPanel();
        host.RunFrames(3);
        Shot(host, outDir, report, "hud-round");

        var shop = ShopScreen.Open();
        host.RunFrames(3);
        Shot(host, outDir, report, "shop");
        report.Add("bought", shop.Buy(UpgradeCatalog.Health).outcome.ToString());
        host.RunFrames(2);
        Shot(host, outDir, report, "shop-bought");
        report.Add("refused", shop.Buy(UpgradeCatalog.CashPerKill).outcome.ToString());
        host.RunFrames(2);
        Shot(host, outDir, report, "shop-refused");
        shop.Hide();

        GameMM.mHudControl.ShowWinPanel();
        new RunCompleteScreen().Show(1, new RunTotals(5, 25, 3, 1, 2500), () => { });
        host.RunFrames(5);
        Shot(host, outDir, report, "run-complete");
        return 0;
    }
}
