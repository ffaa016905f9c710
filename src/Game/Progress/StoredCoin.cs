using System.Globalization;

namespace Game.Progress;

/// <summary>A coin's exact stored amount and unit as text ("amount:unit"), and back.</summary>
public sealed class StoredCoin : Coin
{
    private StoredCoin(Coin coin) : base(coin)
    {
    }

    /// <summary>The amount in its round-trip form and the unit: reading it back gives the same coin bit for bit.</summary>
    public static string Text(Coin coin)
    {
        var stored = new StoredCoin(coin);
        return stored.number.ToString("R", CultureInfo.InvariantCulture) + ":" + stored.flag.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The coin written as <paramref name="text"/>; false for a malformed, non-finite, negative or non-normalised one.</summary>
    public static bool TryParse(string text, out Coin coin)
    {
        coin = new Coin(0, 0);
        var parts = text.Split(':');
        if (parts.Length != 2
            || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var unit)
            || !double.IsFinite(amount) || amount < 0)
            return false;
        var read = new Coin(amount, unit);
        // A normalised amount reads back as written; any other was not written by the store.
        if (Text(read) != text) return false;
        coin = read;
        return true;
    }
}
