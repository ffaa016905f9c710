using System.Collections;
using Engine;

namespace Tarn;

/// <summary>One-shot timers run as routines on engine time, independent of the scheduler clock.</summary>
public sealed class DelayUtility : SingletonMono<DelayUtility>
{
    /// <summary>Waits <paramref name="time"/> seconds of scaled engine time, then calls <paramref name="onCompleted"/>.</summary>
    public void AddDelay(float time, Action? onCompleted) => StartRoutine(Wait(time, onCompleted));

    private static IEnumerator Wait(float time, Action? onCompleted)
    {
        yield return new WaitForSeconds(time);
        onCompleted?.Invoke();
    }
}
