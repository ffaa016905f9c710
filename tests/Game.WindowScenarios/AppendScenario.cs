using System.Globalization;
using Engine;

namespace Game.WindowScenarios;

/// <summary>Appends analytics events and log lines to a shared data folder, to run in several processes at once.</summary>
internal static class AppendScenario
{
    public static int Run(string dataRoot, int events, ScenarioReport report)
    {
        AppPaths.Configure(dataRoot);
        using var log = new FileLogSink(Path.Combine(dataRoot, "log.txt"));
        var tag = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < events; i++)
        {
            var name = $"p{tag}-{i}";
            log.Write(LogSeverity.Information, name);
            Analytics.RecordProgression(ProgressionStatus.Start, name);
        }
        report.Add("appended", events.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
}
