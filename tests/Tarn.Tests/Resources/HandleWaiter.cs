using System.Collections;
using Engine;

namespace Tarn.Tests.Resources;

/// <summary>A component whose routine waits on a load handle, as game code does, and keeps what the handle held when it resumed.</summary>
public sealed class HandleWaiter : Component
{
    public object? seen;
    public bool resumed;

    public void Wait(IAwaitable handle) => StartRoutine(WaitFor(handle));

    private IEnumerator WaitFor(IAwaitable handle)
    {
        yield return handle;
        resumed = true;
        seen = (handle as Async)?.Current;
    }
}
