/*
 * Checks the shop's rules as plain calculations: UpgradeShop.TryBuy takes cash, owned levels and
 * an upgrade, and returns an outcome, a message and the resulting cash and levels. The tests cover
 * rising prices, both refusals and successful sales, then the short text for coins. A coin is an
 * amount with a unit, each unit a thousand times the one below, so 3.4 in unit 2 reads 3.4M.
 * Several tests also check that the values passed in are unchanged afterwards.
 */
using Game.Progress;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The shop's sales and refusals on cash and levels alone: no world, no store.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Taken from the catalog, so a newly added upgrade is tested without a new row.
    /// </summary>
    public static TheoryData<string> Upgrades => new(UpgradeCatalog.All.Select(u => u.id));

    private static Upgrade ById(string id) => UpgradeCatalog.All.Single(u => u.id == id);

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Each_level_costs_more_than_the_one_before(string id)
    {
        var upgrade = ById(id);

        // PriceAt takes the level already owned, so the last price asked for is at maxLevel - 1,
        // the step that reaches the top.
        var prices = Enumerable.Range(0, upgrade.maxLevel).Select(level => (double)upgrade.PriceAt(level)).ToArray();

        // With fewer than two prices there would be no pairs, and the check below would pass
        // without comparing anything.
        Assert.True(upgrade.maxLevel >= 2, "an upgrade has levels");
        // Pairs each price with its successor: first with second, second with third, and so on.
        Assert.All(prices.Zip(prices.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair.Second} after {pair.First}"));
    }

    [Fact]
    public void Short_cash_is_refused_with_the_price_and_the_balance_and_leaves_both_as_they_were()
    {
        var owned = OwnedUpgrades.None.With(UpgradeCatalog.Health, 2);
        // The price at level 2 is 970, so the cash falls short by exactly 10.
        var price = UpgradeCatalog.Health.PriceAt(2);
        var cash = new Coin((double)price - 10, 0);

        var purchase = UpgradeShop.TryBuy(cash, owned, UpgradeCatalog.Health);

        Assert.Equal(PurchaseOutcome.CashShort, purchase.outcome);
        Assert.Equal("Not enough cash for More HP:\nit costs 970, you have 960.", purchase.message);
        Assert.Equal("960", CoinText.Of(purchase.cash));
        Assert.Equal(owned, purchase.owned);
        // Reads amount and unit of the caller's own coin, which the price comparison inside the
        // purchase must not have moved to another unit.
        Assert.Equal("960:0", StoredCoin.Text(cash));
    }

    [Fact]
    public void The_highest_level_is_refused_however_much_cash_there_is()
    {
        var top = OwnedUpgrades.None.With(UpgradeCatalog.DodgeWindow, UpgradeCatalog.DodgeWindow.maxLevel);
        var rich = new Coin(3.4, 2);

        var purchase = UpgradeShop.TryBuy(rich, top, UpgradeCatalog.DodgeWindow);

        Assert.Equal(PurchaseOutcome.MaxLevel, purchase.outcome);
        Assert.Equal("Longer dodge window is at its highest level.", purchase.message);
        Assert.Equal("3.4M", CoinText.Of(purchase.cash));
        Assert.Equal(top, purchase.owned);
    }

    /// <summary>
    /// Prices follow from the balances: 1500 to 1000 is 500, 1500 to 530 is 970, and 3.4M to 3.393M
    /// is 7000.
    /// </summary>
    [Theory]
    [InlineData(1500, 0, "cash-per-kill", 0, "1000", 1)]
    [InlineData(1500, 0, "health", 2, "530", 3)]
    [InlineData(3.4, 2, "dodge-window", 4, "3.393M", 5)]
    public void A_sale_takes_the_price_adds_a_level_and_says_so(double amount, int unit, string id, int level, string left, int after)
    {
        var upgrade = ById(id);
        var owned = OwnedUpgrades.None.With(upgrade, level);
        // 3.4M: the whole amount moves down a unit to meet the price, and the balance stays exact.
        var purchase = UpgradeShop.TryBuy(new Coin(amount, unit), owned, upgrade);

        Assert.Equal(PurchaseOutcome.Bought, purchase.outcome);
        Assert.Equal(left, CoinText.Of(purchase.cash));
        Assert.Equal(after, purchase.owned.Level(upgrade));
        Assert.Equal($"{upgrade.name} is now level {after} of {upgrade.maxLevel}.", purchase.message);
        // The levels passed in stay as they were; the added level is found only in the purchase.
        Assert.Equal(owned, OwnedUpgrades.None.With(upgrade, level));
    }

    [Theory]
    [InlineData(999, 0, "999")]
    [InlineData(1200, 0, "1.2K")]
    [InlineData(3400000, 0, "3.4M")]
    [InlineData(1250, 0, "1.25K")]
    public void Cash_reads_in_the_coin_short_form(double amount, int unit, string shown) =>
        Assert.Equal(shown, CoinText.Of(new Coin(amount, unit)));

    [Fact]
    public void A_coin_left_in_a_lower_unit_by_arithmetic_is_shown_in_its_own()
    {
        var cash = new Coin(1.2, 1);
        var small = new Coin(5, 0);
        // The result is discarded; the comparison is made for its effect on cash, which may be
        // left as 1200 in unit 0 and must still read 1.2K.
        _ = cash < small;

        Assert.Equal("1.2K", CoinText.Of(cash));
    }
}
