namespace Engine;

/// <summary>Yielded by a routine: wait this many seconds of unscaled time (not stopped by a time scale of 0).</summary>
public sealed class WaitForSecondsUnscaled
{
    public WaitForSecondsUnscaled(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
