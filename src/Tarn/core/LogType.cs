namespace Tarn;

/// <summary>Kind of an entry queued by <see cref="Log.Thread"/>.</summary>
public enum LogType
{
    Debug = 0,
    DebugColor = 1,
    Warning = 2,
    Error = 3,
    DrawPoint = 4,
}
