using System.Diagnostics;

namespace Engine;

/// <summary>The frame's time values, refreshed at the start of every world step.</summary>
public static class FrameTime
{
    private static readonly Stopwatch RealClock = Stopwatch.StartNew();
    private static float _timeScale = 1f;

    /// <summary>Scaled duration of the current frame, seconds.</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Unscaled duration of the current frame, seconds.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since start, seconds.</summary>
    public static float time { get; private set; }

    /// <summary>Unscaled time since start, seconds.</summary>
    public static float unscaledTime { get; private set; }

    /// <summary>Number of frames stepped since start.</summary>
    public static int frameCount { get; private set; }

    /// <summary>Real (wall-clock) seconds since start.</summary>
    public static float realtimeSinceStartup => (float)RealClock.Elapsed.TotalSeconds;

    /// <summary>The global time scale; 0 stops scaled time. Negative or non-finite values are rejected.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite value of 0 or more.");
            _timeScale = value;
        }
    }

    internal static void Advance(float unscaledDelta)
    {
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * _timeScale;
        unscaledTime += unscaledDelta;
        time += deltaTime;
        frameCount++;
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
        _timeScale = 1f;
        RealClock.Restart();
    }
}
