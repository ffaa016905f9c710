using System.Numerics;

namespace Engine;

/// <summary>Tweens of a transform's local scale over scaled game time, stepped after LateUpdate.</summary>
public static class Tween
{
    private static readonly List<TweenHandle> Running = new();

    static Tween() => World.ResetHooks += Running.Clear;

    public static int runningCount => Running.Count;

    /// <summary>Tweens <paramref name="target"/>'s local scale to <paramref name="scale"/> over <paramref name="duration"/> seconds (ease out). A new scale tween on the same transform replaces the old one.</summary>
    public static TweenHandle ScaleTo(Transform target, Vector3 scale, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "Durations are finite and not negative.");
        foreach (var t in Running)
            if (ReferenceEquals(t.target, target)) t.isDone = true;
        var handle = new TweenHandle(target, target.localScale, scale, duration);
        if (duration == 0f)
        {
            target.localScale = scale;
            handle.isDone = true;
            return handle;
        }
        Running.Add(handle);
        return handle;
    }

    [FrameSystem(FrameStage.Tweens)]
    internal static void Tick()
    {
        var dt = FrameTime.deltaTime;
        var finished = false;
        for (var i = 0; i < Running.Count; i++)
        {
            var t = Running[i];
            if (t.isDone || t.target == null)
            {
                t.isDone = true;
                finished = true;
                continue;
            }
            t.Elapsed += dt;
            var k = Math.Clamp(t.Elapsed / t.duration, 0f, 1f);
            var eased = 1f - (1f - k) * (1f - k);
            t.target.localScale = Vector3.Lerp(t.From, t.To, eased);
            if (k >= 1f)
            {
                t.isDone = true;
                finished = true;
            }
        }
        if (finished) Running.RemoveAll(static t => t.isDone);
    }
}
