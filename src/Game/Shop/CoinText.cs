namespace Game.Shop;

/// <summary>A cash amount as the screens show it: the coin's own short form ("999", "1.2K", "3.4M"), normalised first.</summary>
public static class CoinText
{
    public static string Of(Coin coin)
    {
        // A coin left aligned by an earlier operation would print in a lower unit ("1200" for 1.2K).
        var shown = coin.Copy();
        shown.Format();
        return shown.ToString();
    }
}
