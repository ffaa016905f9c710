namespace Engine;

/// <summary>Steps a fresh world with a fixed delta and no window; what tests and headless runs use.</summary>
public sealed class HeadlessHost
{
    /// <summary>Resets the world (every object, scene, registration and service state).</summary>
    public HeadlessHost(float fixedDelta = 1f / 60f)
    {
        if (!float.IsFinite(fixedDelta) || fixedDelta <= 0f) throw new ArgumentOutOfRangeException(nameof(fixedDelta), fixedDelta, "The fixed delta must be positive.");
        this.fixedDelta = fixedDelta;
        World.Reset();
    }

    public float fixedDelta { get; }

    /// <summary>
    /// How long a step waits for off-thread work (URL reads) begun before it; zero steps at once.
    /// The headless clock is virtual, so waiting makes such work finish within one frame, the same on every run.
    /// </summary>
    public TimeSpan backgroundWait { get; set; } = TimeSpan.FromSeconds(10);

    public void Step()
    {
        if (backgroundWait > TimeSpan.Zero && !MainThreadCompletions.WaitForOutstanding(backgroundWait))
            EngineLog.Warning($"Background work still running after {backgroundWait.TotalSeconds:0.#} s; the frame goes on without it.");
        World.Step(fixedDelta);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each step); false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps for about <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / fixedDelta));
}
