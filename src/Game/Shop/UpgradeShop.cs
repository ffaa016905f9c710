namespace Game.Shop;

/// <summary>Sells the next level of an upgrade for its price, or refuses: too little cash, or the upgrade at its highest level.</summary>
public static class UpgradeShop
{
    public static Purchase TryBuy(Coin cash, OwnedUpgrades owned, Upgrade upgrade)
    {
        var level = owned.Level(upgrade);
        if (level >= upgrade.maxLevel)
            return new Purchase(PurchaseOutcome.MaxLevel, cash, owned, $"{upgrade.name} is at its highest level.");
        var price = upgrade.PriceAt(level);
        // Coin arithmetic aligns its operands in place: copies keep the caller's amounts as they were.
        if (cash.Copy() < price.Copy())
            return new Purchase(PurchaseOutcome.CashShort, cash, owned, $"Not enough cash for {upgrade.name}:\nit costs {CoinText.Of(price)}, you have {CoinText.Of(cash)}.");
        return new Purchase(PurchaseOutcome.Bought, Whole(cash.Copy() - price.Copy()), owned.With(upgrade, level + 1),
            $"{upgrade.name} is now level {level + 1} of {upgrade.maxLevel}.");
    }

    /// <summary>Below a double's exact whole numbers, the balance rounded to whole cash: aligning units leaves float dust ("559.99").</summary>
    private static Coin Whole(Coin balance)
    {
        var value = (double)balance;
        return value < 1e15 ? new Coin(Math.Round(value), 0) : balance;
    }
}
