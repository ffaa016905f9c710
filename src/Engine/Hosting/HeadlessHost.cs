using System.Diagnostics;
using System.Numerics;

namespace Engine;

/// <summary>Steps a fresh world with a fixed delta and no window; what tests and headless runs use.</summary>
public sealed class HeadlessHost : IHost
{
    private readonly object _stopSignal = new();
    private volatile bool _stopped;

    /// <summary>Resets the world (every object, scene, registration and service state).</summary>
    public HeadlessHost(float fixedDelta = 1f / 60f)
    {
        if (!float.IsFinite(fixedDelta) || fixedDelta <= 0f) throw new ArgumentOutOfRangeException(nameof(fixedDelta), fixedDelta, "The fixed delta must be positive.");
        this.fixedDelta = fixedDelta;
        World.Reset();
    }

    public float fixedDelta { get; }

    float? IHost.fixedDelta => fixedDelta;

    public int framesRun { get; private set; }

    /// <summary>
    /// How long a step waits for off-thread work (URL reads) begun before it; zero steps at once.
    /// The headless clock is virtual, so waiting makes such work finish within one frame, the same on every run.
    /// </summary>
    public TimeSpan backgroundWait { get; set; } = TimeSpan.FromSeconds(10);

    public bool OpenScene(string name) => SceneCatalog.LoadSceneNow(name);

    public void Step()
    {
        if (backgroundWait > TimeSpan.Zero && !MainThreadCompletions.WaitForOutstanding(backgroundWait))
            EngineLog.Warning($"Background work still running after {backgroundWait.TotalSeconds:0.#} s; the frame goes on without it.");
        World.Step(fixedDelta);
        framesRun++;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !_stopped; i++) Step();
    }

    /// <summary>Steps until <see cref="Stop"/> is called, each frame once the real clock has gone the fixed delta past the one before.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        for (var frame = 1L; !_stopped; frame++)
        {
            Step();
            var ahead = TimeSpan.FromSeconds(frame * (double)fixedDelta) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) WaitUnlessStopped(ahead);
        }
    }

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !_stopped; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps for about <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / fixedDelta));

    public void Stop()
    {
        lock (_stopSignal)
        {
            _stopped = true;
            Monitor.PulseAll(_stopSignal);
        }
    }

    /// <summary>Reports pointer 0 (the mouse) to <see cref="TouchInput"/>.</summary>
    public void SetPointer(Vector2 logicalPosition, bool down) => TouchInput.SetPointer(0, logicalPosition, down);

    private void WaitUnlessStopped(TimeSpan timeout)
    {
        lock (_stopSignal)
        {
            if (!_stopped) Monitor.Wait(_stopSignal, timeout);
        }
    }
}
