namespace Engine;

/// <summary>Yielded by a routine: wait this many seconds of scaled game time. Instances can be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
