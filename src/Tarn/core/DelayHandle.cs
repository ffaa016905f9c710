namespace Tarn;

/// <summary>The caller's ticket for a pending <see cref="Delay"/>; it goes stale once the delay fires or is removed.</summary>
public readonly struct DelayHandle : IEquatable<DelayHandle>
{
    private readonly Delay? _delay;
    private readonly int _generation;

    internal DelayHandle(Delay delay)
    {
        _delay = delay;
        _generation = delay.generation;
    }

    /// <summary>The delay this handle was issued for, or null once that delay is over and its object may serve another.</summary>
    public Delay? delay => _delay != null && _delay.generation == _generation ? _delay : null;

    /// <summary>True once the delay has fired or been removed (and for the default handle).</summary>
    public bool isDead => delay is not { isDead: false, owner: not null };

    /// <summary>Scheduler time at which the delay fires; 0 for a stale handle.</summary>
    public float tiggerTime => delay?.tiggerTime ?? 0f;

    internal bool IsPendingIn(object keeper) => PendingIn(keeper) is not null;

    /// <summary>The delay, while it is pending in <paramref name="keeper"/>'s list; otherwise null.</summary>
    internal Delay? PendingIn(object keeper)
    {
        var d = _delay;
        return d != null && d.generation == _generation && !d.isDead && ReferenceEquals(d.owner, keeper) ? d : null;
    }

    public bool Equals(DelayHandle other) => ReferenceEquals(_delay, other._delay) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is DelayHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_delay, _generation);

    public static bool operator ==(DelayHandle left, DelayHandle right) => left.Equals(right);

    public static bool operator !=(DelayHandle left, DelayHandle right) => !left.Equals(right);
}
