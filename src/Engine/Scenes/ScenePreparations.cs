using System.Diagnostics;

namespace Engine;

/// <summary>The scene copies being made ahead (<see cref="SceneDocument.Prepare"/>) and the scene documents being read ahead
/// (<see cref="SceneDocumentCache.ReadAhead"/>): each frame they advance, oldest first, for at most <see cref="FrameBudget"/>, so a load
/// that finds its copy made costs no more than the objects' hooks. Nothing advances in a load's frame or the frame after, where the
/// load's objects start.</summary>
public static class ScenePreparations
{
    /// <summary>The work a frame gives them when none is set: 3 ms, a fifth of a 60 Hz frame.</summary>
    public static readonly TimeSpan DefaultFrameBudget = TimeSpan.FromMilliseconds(3);

    private static readonly List<IScenePreparation> Pending = new();
    private static TimeSpan _frameBudget = DefaultFrameBudget;
    // The frame a load restocked its scene in: no work advances then nor in the next frame.
    private static int _lastAddedFrame = -1;

    static ScenePreparations() => World.ResetHooks += () =>
    {
        Pending.Clear();
        drained = null;
        _lastAddedFrame = -1;
        _frameBudget = DefaultFrameBudget;
    };

    /// <summary>The most time a frame spends on copies made ahead (a setting, positive).</summary>
    public static TimeSpan FrameBudget
    {
        get => _frameBudget;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero);
            _frameBudget = value;
        }
    }

    /// <summary>True while a copy is still being made.</summary>
    public static bool busy => Pending.Count > 0;

    /// <summary>Raised in the frame the last queued piece of work finishes, when nothing is left to advance.</summary>
    public static event Action? drained;

    /// <summary>Queues a piece of work; one that restocks a scene just loaded waits two frames, as the load has this one and its starts the next.</summary>
    internal static void Add(IScenePreparation copy, bool afterThisFrame)
    {
        Pending.Add(copy);
        if (afterThisFrame) _lastAddedFrame = FrameTime.frameCount;
    }

    internal static void Forget(IScenePreparation copy) => Pending.Remove(copy);

    /// <summary>Marks this frame as a load's: no work advances in it or the next.</summary>
    internal static void HoldForLoad() => _lastAddedFrame = FrameTime.frameCount;

    [FrameSystem(FrameStage.Preparations)]
    private static void Advance()
    {
        if (_lastAddedFrame >= 0 && FrameTime.frameCount - _lastAddedFrame <= 1) return;
        var budget = (long)(_frameBudget.TotalSeconds * Stopwatch.Frequency);
        var start = Stopwatch.GetTimestamp();
        // However small the budget, a frame moves the oldest copy on by one piece.
        var worked = false;
        while (Pending.Count > 0)
        {
            var left = budget - (Stopwatch.GetTimestamp() - start);
            if (left <= 0 && worked) return;
            worked = true;
            var copy = Pending[0];
            try
            {
                if (!copy.Advance(Math.Max(left, 1))) return;
            }
            catch (Exception e)
            {
                // A template destroyed behind the document's back: this copy is dropped and the load copies at once instead.
                EngineLog.Error($"A scene copy made ahead failed: {e.Message}");
                copy.Discard();
            }
            Pending.RemoveAt(0);
            if (Pending.Count == 0) drained?.Invoke();
        }
    }
}
