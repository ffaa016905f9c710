namespace Game.Shop;

/// <summary>
/// One upgrade the shop sells: its kept id, its name and what a level adds, its highest level, and its prices, which rise by
/// <paramref name="priceGrowth"/> with each level owned, rounded to tens.
/// </summary>
public sealed record Upgrade(string id, string name, string perLevel, int maxLevel, double basePrice, double priceGrowth)
{
    /// <summary>What the next level costs when <paramref name="owned"/> levels are owned.</summary>
    public Coin PriceAt(int owned) => new(Math.Round(basePrice * Math.Pow(priceGrowth, owned) / 10) * 10, 0);
}
