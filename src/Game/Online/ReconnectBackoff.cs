namespace Game.Online;

/// <summary>The waits between reconnects: from the least, doubled after each failed attempt up to the most, with up to a quarter
/// more at random so that many clients dropped at once do not all come back at once.</summary>
public sealed class ReconnectBackoff
{
    private readonly TimeSpan _min;
    private readonly TimeSpan _max;
    private TimeSpan _next;

    public ReconnectBackoff(TimeSpan min, TimeSpan max)
    {
        if (min <= TimeSpan.Zero || max < min) throw new ArgumentOutOfRangeException(nameof(min), "the least wait must be positive and no more than the most");
        _min = min;
        _max = max;
        _next = min;
    }

    /// <summary>The wait before the next attempt; the one after it is twice as long, up to the most.</summary>
    public TimeSpan Next()
    {
        var wait = _next;
        _next = _next * 2 > _max ? _max : _next * 2;
        return wait + wait * (Random.Shared.NextDouble() / 4);
    }

    /// <summary>After a successful login: the next wait is the least again.</summary>
    public void Reset() => _next = _min;
}
