namespace Networks;

/// <summary>A counting semaphore with no lost wake-ups: the count test and the wait happen under one lock.</summary>
public class Semaphore
{
    private int mResource;
    private readonly object mResourceObj = new();

    /// <summary>The current count (for diagnostics).</summary>
    public int Count
    {
        get { lock (mResourceObj) return mResource; }
    }

    public void WaitResource() => WaitResource(1);

    /// <summary>Blocks until the count is at least <paramref name="count"/>, then subtracts it.</summary>
    public void WaitResource(int count)
    {
        lock (mResourceObj)
        {
            while (mResource < count) Monitor.Wait(mResourceObj);
            mResource -= count;
        }
    }

    /// <summary>As <see cref="WaitResource(int)"/>, giving up after <paramref name="millisecondsTimeout"/>; true when the units were taken.</summary>
    public bool WaitResource(int count, int millisecondsTimeout)
    {
        var deadline = Environment.TickCount64 + millisecondsTimeout;
        lock (mResourceObj)
        {
            while (mResource < count)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(mResourceObj, (int)left);
            }
            mResource -= count;
            return true;
        }
    }

    /// <summary>As <see cref="WaitResource(int)"/>, but gives up, taking nothing, once <paramref name="keepWaiting"/> answers false;
    /// it is asked before each look at the count, under the lock, so a caller that changes its answer and then produces (or only
    /// pulses through <see cref="ProduceResrouce(int)"/>) always ends the wait. True when the units were taken.</summary>
    public bool WaitResource(int count, Func<bool> keepWaiting)
    {
        lock (mResourceObj)
        {
            while (true)
            {
                if (!keepWaiting()) return false;
                if (mResource >= count)
                {
                    mResource -= count;
                    return true;
                }
                Monitor.Wait(mResourceObj);
            }
        }
    }

    public void ProduceResrouce() => ProduceResrouce(1);

    /// <summary>Adds <paramref name="count"/> units and wakes the waiters.</summary>
    public void ProduceResrouce(int count)
    {
        lock (mResourceObj)
        {
            mResource += count;
            Monitor.PulseAll(mResourceObj);
        }
    }
}
