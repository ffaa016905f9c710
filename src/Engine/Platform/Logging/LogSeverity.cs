namespace Engine;

/// <summary>Severity of an engine log entry.</summary>
public enum LogSeverity
{
    Information = 0,
    Warning = 1,
    Error = 2,
}
