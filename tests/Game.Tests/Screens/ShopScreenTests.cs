/*
 * Buys upgrades in the shop over a loaded level and checks the sale on the screen, in the kept
 * progress and in the next fight. A test first replaces the progress with the cash and upgrades it
 * needs, then loads the level and opens the shop. Row reads what the screen shows for one upgrade.
 * AfterRestart closes the store and reads it again from the same folder, which tells what was
 * saved from what was merely in memory.
 */
using Engine;
using Game.Content.Levels;
using Game.Content.Source;
using Game.Extras;
using Game.Progress;
using Game.Screens;
using Game.Shop;
using UI;

namespace Game.Tests.Screens;

/// <summary>The shop over the first level, pressed where its buttons are drawn; what it sells is kept and played with after a restart.</summary>
[Collection("World")]
public sealed class ShopScreenTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-shop-").FullName;
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;
    private readonly Player _player;

    public ShopScreenTests()
    {
        _log = Fresh.World(out _host, dataRoot: _dir);
        _player = new Player(_host);
    }

    public void Dispose()
    {
        // Close the store and release the world first; the folder they use is deleted last.
        Preferences.Close();
        Fresh.Release();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_press_with_short_cash_is_refused_on_screen_and_keeps_the_balance_a_sale_lowers_it_raises_the_level_and_the_price()
    {
        // The cash is enough for one Health level at 970 but leaves too little for a second
        // purchase at 500. It is set before the level loads, so the level starts with it.
        KeptProgress.Replace(KeptProgress.current with { cash = new Coin(1250, 0), upgrades = OwnedUpgrades.None.With(UpgradeCatalog.Health, 2) });
        OpenFirstLevel();
        var closed = 0;
        var shop = ShopScreen.Open(() => closed++);
        _host.RunFrames(2);
        Assert.Same(shop, PanelManager.PanelList[^1].panel);
        // The price shown is that of the next level, and the balance is the same whichever row is
        // read.
        Assert.Equal(("1.25K", "Level 2 / 5", "970"), Row(shop, UpgradeCatalog.Health));
        Assert.Equal(("1.25K", "Level 0 / 5", "500"), Row(shop, UpgradeCatalog.CashPerKill));

        _player.Click(shop, ShopScreen.RowPath(UpgradeCatalog.Health, ShopScreen.BuyPart));
        Assert.Equal("More HP is now level 3 of 5.", shop.message);
        // 1250 - 970 = 280 is left, and the price has moved on to that of level 4.
        Assert.Equal(("280", "Level 3 / 5", "1.75K"), Row(shop, UpgradeCatalog.Health));

        _player.Click(shop, ShopScreen.RowPath(UpgradeCatalog.CashPerKill, ShopScreen.BuyPart));
        Assert.Equal("Not enough cash for More cash per kill:\nit costs 500, you have 280.", shop.message);
        // The colour is checked too, since a refusal has to look different from a sale.
        Assert.Equal(ShopScreen.RefusalColour, shop.FindChildComponent<Text>(ShopScreen.MessagePath)!.color);
        Assert.Equal(("280", "Level 0 / 5", "500"), Row(shop, UpgradeCatalog.CashPerKill));

        _player.Click(shop, ShopScreen.BackPath);
        // The callback given to Open must run once, and the level's start screen must be showing
        // again.
        Assert.Equal(1, closed);
        Assert.Null(UIManager.FindPanel<ShopScreen>());
        Assert.True(UIManager.FindPanel<StartPanel>() is { IsShow: true });

        var kept = AfterRestart();
        // The stored form is the amount, a colon and the unit: 280:0 is 280 with no thousands
        // step. The refused upgrade is still at level 0.
        Assert.Equal(("280:0", 3, 0), (StoredCoin.Text(kept.cash), kept.upgrades.Level(UpgradeCatalog.Health), kept.upgrades.Level(UpgradeCatalog.CashPerKill)));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_highest_level_shows_max_and_a_press_says_so_without_taking_cash()
    {
        var top = UpgradeCatalog.DodgeWindow.maxLevel;
        // The second number of a Coin counts steps of a thousand, so 3.4 with 2 is shown as 3.4M.
        // That is plenty of cash, so the refusal must come from the level.
        KeptProgress.Replace(KeptProgress.current with { cash = new Coin(3.4, 2), upgrades = OwnedUpgrades.None.With(UpgradeCatalog.DodgeWindow, top) });
        OpenFirstLevel();
        var shop = ShopScreen.Open();
        _host.RunFrames(2);

        _player.Click(shop, ShopScreen.RowPath(UpgradeCatalog.DodgeWindow, ShopScreen.BuyPart));

        Assert.Equal("Longer dodge window is at its highest level.", shop.message);
        // MAX stands in place of a price, and the balance is still the whole 3.4M.
        Assert.Equal(("3.4M", "Level 5 / 5", "MAX"), Row(shop, UpgradeCatalog.DodgeWindow));
    }

    [Fact]
    public void Upgrades_kept_from_the_last_launch_give_more_hit_points_longer_wind_ups_and_more_cash_a_kill()
    {
        var owned = OwnedUpgrades.None.With(UpgradeCatalog.Health, 2).With(UpgradeCatalog.DodgeWindow, 1).With(UpgradeCatalog.CashPerKill, 1);
        KeptProgress.Replace(KeptProgress.current with { cash = new Coin(100, 0), upgrades = owned });
        // The progress goes through the store before the level opens, so the fight uses upgrades
        // that were read back and not those still in memory.
        AfterRestart();
        OpenFirstLevel();
        _player.Click(UIManager.FindPanel<StartPanel>()!, "Text");

        var level = LevelTable.Get(1);
        // Two Health levels add 10 hit points each.
        Assert.Equal(level.fighterHp + 20, _player.Fighter.mHP);
        // One level of the dodge window divides the enemy's animation speed by 1.08, and a slower
        // animation makes a longer wind-up.
        Assert.Equal(level.enemySpeed / 1.08f, _player.Fighter.mEnemy!.EnemyAnimator!.speed, 5);
        var seen = _player.WinLevel();

        // The cash counter starts at 0 for the level and gains 125 with each of five kills. The
        // 100 already owned appears in the kept total alone: 100 + 625 = 725.
        Assert.Equal(["0", "125", "250", "375", "500", "625"], seen.Select(s => s.Cash));
        Assert.Equal("725:0", StoredCoin.Text(AfterRestart().cash));
        Assert.Empty(_log.Errors);
    }

    private void OpenFirstLevel()
    {
        // The extras are installed before the scene loads, and three frames then let the level
        // settle before anything is pressed.
        GameExtras.Install(autoplay: false);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        _host.RunFrames(3);
    }

    private static (string Balance, string Level, string Price) Row(ShopScreen shop, Upgrade upgrade) =>
        (shop.GetText(ShopScreen.BalancePath)!, shop.GetText(ShopScreen.RowPath(upgrade, ShopScreen.LevelPart))!, shop.GetText(ShopScreen.RowPath(upgrade, ShopScreen.PricePart))!);

    /// <summary>A new world on the same folder, as the next launch has; the progress read afresh from the store.</summary>
    private ProgressRecord AfterRestart()
    {
        // The store is closed before the roots are set again, so the next read has to open the
        // file anew.
        Preferences.Close();
        Fresh.MoveRoots(_dir);
        return KeptProgress.current;
    }
}
