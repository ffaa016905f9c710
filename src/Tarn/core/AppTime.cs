using System.Globalization;
using Engine;

namespace Tarn;

/// <summary>The frame clock: plain copies of the engine's time values, refreshed once per frame.</summary>
public static class AppTime
{
    static AppTime() => Engine.World.OnReset(ResetForTests);

    public static float time;
    public static float deltaTime;
    public static int frameCount;
    public static float realtimeSinceStartup;
    public static float unscaledTime;
    public static float unscaledDeltaTime;

    /// <summary>Copies this frame's times from the engine.</summary>
    public static void Update()
    {
        time = FrameTime.time;
        deltaTime = FrameTime.deltaTime;
        frameCount = FrameTime.frameCount;
        realtimeSinceStartup = FrameTime.realtimeSinceStartup;
        unscaledTime = FrameTime.unscaledTime;
        unscaledDeltaTime = FrameTime.unscaledDeltaTime;
    }

    /// <summary>Writes an information line prefixed with the time and frame number.</summary>
    public static void LogFormat(string fmt, params object?[] args)
    {
        var message = args.Length == 0 ? fmt : string.Format(CultureInfo.InvariantCulture, fmt, args);
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "{0:f3}/{1} {2}", time, frameCount, message));
    }

    internal static void ResetForTests()
    {
        time = deltaTime = realtimeSinceStartup = unscaledTime = unscaledDeltaTime = 0f;
        frameCount = 0;
    }
}
