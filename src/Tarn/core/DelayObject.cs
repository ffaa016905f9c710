using Engine;

namespace Tarn.Logic;

/// <summary>A component with its own delay list on the scheduler clock, run by the component's own per-frame step.</summary>
public abstract class DelayObject : Component
{
    private readonly PendingDelays mDelays;

    protected DelayObject() => mDelays = new PendingDelays(this);

    internal List<DelayHandle> delayList => mDelays.delayList;

    /// <summary>Schedules <paramref name="action"/> at the scheduler clock plus <paramref name="time"/>.</summary>
    public DelayHandle AddDelay(float time, Action? action) => mDelays.Add(DelayManager.mTimeStartup + time, action);

    /// <summary>Cancels a pending delay in constant time. Handles of other lists or of finished delays are ignored.</summary>
    public void RemoveDelay(DelayHandle delay) => mDelays.Remove(delay);

    /// <summary>Drops every pending delay of this component.</summary>
    public void RemoveAllDelay() => mDelays.Clear();

    /// <summary>One pass over this component's delays; the clock is advanced by the scheduler alone.</summary>
    public void UpdateDelay() => mDelays.Run();

    protected override void Update() => UpdateDelay();
}
