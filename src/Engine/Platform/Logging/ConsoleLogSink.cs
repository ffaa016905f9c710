/*
 * Flattens each entry to one line, turns its colour tags into ANSI codes or strips them, then
 * sends errors to the error writer and other severities to the output writer.
 */
namespace Engine;

/// <summary>Writes log entries to the console, one line each (<see cref="LogLine"/>): colour tags become ANSI colours on a terminal and are stripped otherwise.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _ansi;
    private readonly TextWriter _out;
    private readonly TextWriter _err;

    /// <summary>
    /// One choice, made at construction from standard output and NO_COLOR, covers both writers.
    /// </summary>
    public ConsoleLogSink() : this(Console.Out, Console.Error, !Console.IsOutputRedirected && Environment.GetEnvironmentVariable("NO_COLOR") == null)
    {
    }

    public ConsoleLogSink(TextWriter output, TextWriter error, bool ansi)
    {
        _out = output;
        _err = error;
        _ansi = ansi;
    }

    public void Write(LogSeverity severity, string message)
    {
        // Escaping must come before colouring: LogLine escapes control characters, so it would
        // turn an ESC added by ToAnsi into the text \x1b.
        var line = LogLine.Of(message);
        var body = _ansi ? RichText.ToAnsi(line) : RichText.StripColorTags(line);
        switch (severity)
        {
            case LogSeverity.Error:
                _err.WriteLine(_ansi ? $"\u001b[31m[error]\u001b[0m {body}" : $"[error] {body}");
                break;
            case LogSeverity.Warning:
                _out.WriteLine(_ansi ? $"\u001b[33m[warn]\u001b[0m {body}" : $"[warn] {body}");
                break;
            default:
                _out.WriteLine($"[info] {body}");
                break;
        }
    }
}
