namespace Tarn;

/// <summary>Bit values of the log severities; a level setting is any combination.</summary>
[Flags]
public enum LogLevel
{
    None = 0,
    Info = 1,
    Debug = 16,
    Warn = 256,
    Error = 4096,
}
