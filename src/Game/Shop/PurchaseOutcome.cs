namespace Game.Shop;

/// <summary>How an attempt to buy an upgrade's next level ended.</summary>
public enum PurchaseOutcome
{
    Bought,
    CashShort,
    MaxLevel,
}
