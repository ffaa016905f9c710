namespace Engine;

/// <summary>Objects to destroy once the scaled game clock reaches their time.</summary>
internal static class TimedDestroys
{
    private static readonly List<(SceneObject Target, float Due)> Pending = new(16);

    public static void Add(SceneObject target, float delaySeconds) => Pending.Add((target, FrameTime.time + delaySeconds));

    /// <summary>Hands every due object to the end-of-frame destroy; runs just before it.</summary>
    [FrameSystem(FrameStage.TimedDestroys)]
    public static void Tick()
    {
        for (var i = Pending.Count - 1; i >= 0; i--)
        {
            var (target, due) = Pending[i];
            if (target._destroyed)
            {
                RemoveAt(i);
                continue;
            }
            if (FrameTime.time < due) continue;
            RemoveAt(i);
            World.RequestDestroy(target);
        }
    }

    public static void Clear() => Pending.Clear();

    // Order among pending entries does not matter: swap the last one in.
    private static void RemoveAt(int i)
    {
        Pending[i] = Pending[^1];
        Pending.RemoveAt(Pending.Count - 1);
    }
}
