/*
 * Carries a connect or close outcome from the reporting thread to the owner's update step.
 */
namespace Networks;

/// <summary>One queued connection outcome, copied into the event list.</summary>
public readonly struct NetworkEvent
{
    public readonly NetworkBase sender;
    public readonly int result;
    public readonly string msg;
    /// <summary>
    /// Captured at queuing time, so changing OnConnect or OnClosed later does not affect pending
    /// events.
    /// </summary>
    public readonly NetworkCallback evtHandle;

    public NetworkEvent(NetworkBase sender, int result, string msg, NetworkCallback evtHandle)
    {
        this.sender = sender;
        this.result = result;
        this.msg = msg;
        this.evtHandle = evtHandle;
    }
}
