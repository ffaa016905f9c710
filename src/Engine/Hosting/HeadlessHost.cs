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

    public void Step() => World.Step(fixedDelta);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) World.Step(fixedDelta);
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each step); false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(fixedDelta);
        }
        return condition();
    }

    /// <summary>Steps for about <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / fixedDelta));
}
