namespace Game.Shop;

/// <summary>An attempt to buy: how it ended, the cash and levels after it (unchanged when refused), and the line the shop shows.</summary>
public sealed record Purchase(PurchaseOutcome outcome, Coin cash, OwnedUpgrades owned, string message);
