/*
 * Carries log entries from whichever thread raises them to one consumer, through a shared queue
 * guarded by its own lock. Text calls check the level first, build the message, and append the
 * calling thread's stack before queueing it. Point calls queue a position, colour, size and time
 * instead. Update then empties the queue in arrival order and passes text entries to the engine
 * log, so queued messages appear only once it runs.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Tarn;

public static partial class Log
{
    /// <summary>Hands log messages from worker threads to the main thread, each with the writer's stack trace.</summary>
    public static class Thread
    {
        /// <summary>
        /// Doubles as the lock object, so code that touches the queue or the counter must hold a
        /// lock on this same instance.
        /// </summary>
        public static readonly Queue<LogWrap> logInfos = new();
        public static ulong i;

        public static void Debug(string format, params object?[] args)
        {
            // The level is tested before formatting, so a disabled call builds neither the text
            // nor a stack trace.
            if (Has(LogLevel.Debug)) Enqueue(Format(format, args), LogType.Debug);
        }

        public static void Debug(object? msg)
        {
            if (Has(LogLevel.Debug)) Enqueue(msg?.ToString() ?? "Null", LogType.Debug);
        }

        public static void DebugColor(string str, LogColor logColor)
        {
            if (Has(LogLevel.Debug)) Enqueue(ColorTag(str, logColor), LogType.DebugColor);
        }

        public static void Warning(string format, params object?[] args)
        {
            if (Has(LogLevel.Warn)) Enqueue(Format(format, args), LogType.Warning);
        }

        public static void Warning(object? msg)
        {
            if (Has(LogLevel.Warn)) Enqueue(msg?.ToString() ?? "Null", LogType.Warning);
        }

        public static void Error(string format, params object?[] args)
        {
            if (Has(LogLevel.Error)) Enqueue(Format(format, args), LogType.Error);
        }

        public static void Error(object? msg)
        {
            if (Has(LogLevel.Error)) Enqueue(msg?.ToString() ?? "Null", LogType.Error);
        }

        public static void DrawPoint(Vector3 point, int frame) =>
            EnqueuePoint(frame.ToString(CultureInfo.InvariantCulture), point, Color.red, 0.1f, 20f);

        public static void DrawPoint(Vector3 point) => EnqueuePoint(string.Empty, point, Color.red, 0.1f, 1f);

        public static void DrawColorPoint(Vector3 point, Color color, float raduis, float time)
        {
            lock (logInfos)
            {
                // Incremented under the lock, so labels follow queue order: the first point after
                // a reset reads "| 1", the next "| 2".
                i++;
                logInfos.Enqueue(new LogWrap { str = "| " + i.ToString(CultureInfo.InvariantCulture), logType = LogType.DrawPoint, point = point, color = color, raduis = raduis, time = time });
            }
        }

        /// <summary>The calling thread's stack, innermost frame first, one coloured line per frame.</summary>
        [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A frame whose method a native build cannot name prints '?'.")]
        public static string GetStackTraceInfo()
        {
            // Skips this method's own frame and asks for file and line data; the logging helpers
            // that called it can still appear above the real caller.
            var trace = new StackTrace(1, true);
            var sb = new StringBuilder("\n");
            foreach (var frame in trace.GetFrames())
            {
                var method = frame.GetMethod();
                var methodText = method == null ? "?" : (method.DeclaringType?.FullName + ":" + method.Name);
                // Without debug symbols the file name is null and the line number 0, so the frame
                // prints an empty path and 0.
                sb.Append("<color=#003399> ").Append(methodText).Append("</color> (at <color=#cc0033>")
                  .Append(frame.GetFileName() ?? string.Empty).Append("</color>:<color=#cc5500>")
                  .Append(frame.GetFileLineNumber().ToString(CultureInfo.InvariantCulture)).Append("</color>)\n");
            }
            return sb.ToString();
        }

        /// <summary>Writes every queued entry to the engine log; main thread only.</summary>
        public static void Update()
        {
            // Held for the whole drain, so writers on other threads wait until the queue is empty.
            lock (logInfos)
            {
                while (logInfos.Count > 0)
                {
                    var wrap = logInfos.Dequeue();
                    switch (wrap.logType)
                    {
                        case LogType.Debug:
                            EngineLog.Info("<color=#993399>[Thread]</color> " + wrap.str);
                            break;
                        case LogType.DebugColor:
                            // Gets no [Thread] prefix, unlike the other text cases; its message
                            // was already coloured when queued.
                            EngineLog.Info(wrap.str);
                            break;
                        case LogType.Warning:
                            EngineLog.Warning("<color=#FFFF00>[Thread]</color> " + wrap.str);
                            break;
                        case LogType.Error:
                            EngineLog.Error("<color=#FF0000>[Thread]</color> " + wrap.str);
                            break;
                    }
                }
            }
        }

        internal static void ResetForTests()
        {
            lock (logInfos)
            {
                logInfos.Clear();
                i = 0;
            }
        }

        /// <summary>
        /// Without arguments the text is returned untouched, so a lone message such as "{x}" keeps
        /// its braces; with arguments, a malformed placeholder throws in the caller.
        /// </summary>
        private static string Format(string format, object?[] args) =>
            args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);

        private static void Enqueue(string text, LogType type)
        {
            lock (logInfos)
            {
                // The trace must be taken here, on the writer's thread; taken in Update it would
                // show the draining thread's stack.
                logInfos.Enqueue(new LogWrap { str = text + GetStackTraceInfo(), logType = type });
            }
        }

        /// <summary>
        /// Adds no stack trace, and its callers test no level, so points are queued whatever the
        /// log level.
        /// </summary>
        private static void EnqueuePoint(string text, Vector3 point, Color color, float raduis, float time)
        {
            lock (logInfos)
            {
                logInfos.Enqueue(new LogWrap { str = text, logType = LogType.DrawPoint, point = point, color = color, raduis = raduis, time = time });
            }
        }
    }
}
