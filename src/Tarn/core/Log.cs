/*
 * Filters messages by a bit mask and writes those that pass to EngineLog at once, on the calling
 * thread. Each severity has a formatting overload and one that takes any object, and both ask Has
 * before doing any work. The nested Thread class shares the mask and ColorTag but queues its
 * messages instead. Resetting the engine world restores the mask and empties that queue through
 * ResetForTests.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Tarn;

/// <summary>The framework's logging facade: four severities switched by a bit mask, written to the engine log.</summary>
public static partial class Log
{
    static Log() => Engine.World.OnReset(ResetForTests);

    /// <summary>
    /// All four severities on: 1 + 16 + 256 + 4096 = 4369.
    /// </summary>
    public const int DefaultLevel = (int)(LogLevel.Info | LogLevel.Debug | LogLevel.Warn | LogLevel.Error);

    public static int level = DefaultLevel;

    public static int Level => level;

    /// <summary>
    /// Replaces the whole mask; it is not a threshold. Passing 256 leaves warnings on and turns
    /// errors off.
    /// </summary>
    public static void SetLogLevel(int newLevel) => level = newLevel;

    /// <summary>True when every bit of <paramref name="hasLevel"/> is set in the current level.</summary>
    public static bool GetEnable(int hasLevel) => (level & hasLevel) == hasLevel;

    /// <summary>
    /// One shared bit is enough here, unlike GetEnable. With level 17, asking for 257 (Info and
    /// Warn) gives true here and false there; None gives false.
    /// </summary>
    internal static bool Has(LogLevel bit) => (level & (int)bit) != 0;

    public static void Info(string format, params object?[] args)
    {
        if (Has(LogLevel.Info)) EngineLog.InfoFormat(format, args);
    }

    public static void Info(object? msg)
    {
        // The object's text is written as it is, without formatting; null is written as "Null".
        if (Has(LogLevel.Info)) EngineLog.Info(msg?.ToString() ?? "Null");
    }

    public static void Debug(string format, params object?[] args)
    {
        // Debug lines use the engine's info output, but the Debug bit alone decides whether they
        // appear.
        if (Has(LogLevel.Debug)) EngineLog.InfoFormat(format, args);
    }

    public static void Debug(object? msg)
    {
        if (Has(LogLevel.Debug)) EngineLog.Info(msg?.ToString() ?? "Null");
    }

    public static void DebugColor(string str, LogColor logColor)
    {
        // Written unformatted so that braces in the text cannot break the call.
        if (Has(LogLevel.Debug)) EngineLog.Info(ColorTag(str, logColor));
    }

    public static void DebugColor(string str, Color color)
    {
        if (Has(LogLevel.Debug)) EngineLog.Info(" <color=#" + HexRgb(color) + ">" + str + "</color>");
    }

    public static void Warning(string format, params object?[] args)
    {
        if (Has(LogLevel.Warn)) EngineLog.WarningFormat(format, args);
    }

    public static void Warning(object? msg)
    {
        if (Has(LogLevel.Warn)) EngineLog.Warning(msg?.ToString() ?? "Null");
    }

    public static void Error(string format, params object?[] args)
    {
        if (Has(LogLevel.Error)) EngineLog.ErrorFormat(format, args);
    }

    public static void Error(object? msg)
    {
        if (Has(LogLevel.Error)) EngineLog.Error(msg?.ToString() ?? "Null");
    }

    public static void DrawPoint(Vector3 point)
    {
    }

    public static void DrawRay(Vector3 start, Vector3 dir)
    {
    }

    public static void DrawLine(Vector3 start, Vector3 end)
    {
    }

    public static void DrawCircle(Vector3 center, float radius)
    {
    }

    public static void DrawFan(Vector3 center, Vector3 dir, float angle, float radius)
    {
    }

    /// <summary>
    /// The enum member's name becomes the tag value, so LogColor.red with "hi" gives "
    /// &lt;color=red&gt;hi&lt;/color&gt;".
    /// </summary>
    internal static string ColorTag(string str, LogColor logColor) =>
        " <color=" + logColor.ToString().ToLowerInvariant() + ">" + str + "</color>";

    internal static string HexRgb(Color color)
    {
        // Clamping keeps each channel at two hex digits; an unclamped 2.0 would become 510, or
        // 1FE. Red 1, green 0.5, blue 0 gives FF8000, and alpha is ignored.
        static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{Channel(color.r):X2}{Channel(color.g):X2}{Channel(color.b):X2}");
    }

    /// <summary>Resets the level to its start value; tests only.</summary>
    internal static void ResetForTests()
    {
        level = DefaultLevel;
        // Also drops queued worker messages, so that none carry over into the next test.
        Thread.ResetForTests();
    }
}
