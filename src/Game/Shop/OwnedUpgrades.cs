namespace Game.Shop;

/// <summary>The level owned of each upgrade of the catalog (0 for one never bought); a value, compared by its levels.</summary>
public sealed class OwnedUpgrades : IEquatable<OwnedUpgrades>
{
    private readonly int[] _levels;

    private OwnedUpgrades(int[] levels) => _levels = levels;

    public static OwnedUpgrades None { get; } = new(new int[UpgradeCatalog.All.Count]);

    public int Level(Upgrade upgrade) => _levels[UpgradeCatalog.IndexOf(upgrade)];

    /// <summary>These levels with <paramref name="upgrade"/> at <paramref name="level"/> (0 to its highest).</summary>
    public OwnedUpgrades With(Upgrade upgrade, int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, upgrade.maxLevel);
        var levels = (int[])_levels.Clone();
        levels[UpgradeCatalog.IndexOf(upgrade)] = level;
        return new OwnedUpgrades(levels);
    }

    /// <summary>Every upgrade at <paramref name="level"/>, or its highest if lower.</summary>
    public static OwnedUpgrades AllAt(int level) => new(UpgradeCatalog.All.Select(u => Math.Min(level, u.maxLevel)).ToArray());

    public bool Equals(OwnedUpgrades? other) => other is not null && _levels.AsSpan().SequenceEqual(other._levels);

    public override bool Equals(object? obj) => Equals(obj as OwnedUpgrades);

    public static bool operator ==(OwnedUpgrades? a, OwnedUpgrades? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(OwnedUpgrades? a, OwnedUpgrades? b) => !(a == b);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var level in _levels) hash.Add(level);
        return hash.ToHashCode();
    }

    public override string ToString() => string.Join(", ", UpgradeCatalog.All.Select(u => $"{u.id} {Level(u)}"));
}
